using System.Numerics;
using BenchmarkDotNet.Attributes;
using JalanRaya.Desktop.Audio;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Platform;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Bench;

/// <summary>
/// One frame of the sound mixer over 60 sources (engines, horns, one-shots, a paused group) with a listener, on the
/// silent device: the work the window does for sound every frame. The goal is no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class AudioMixerBench
{
    private HeadlessHost host = null!;
    private AudioMixer mixer = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        mixer = new AudioMixer(new SilentSoundDevice(), new MemoryLog());
        host.Scene.CreateObject("Ears").AddComponent<AudioListener>();
        AudioClip hum = GeneratedClips.EngineHum("Engine");
        AudioClip horn = GeneratedClips.Tone("Horn", 400f, 0.5f);
        for (int i = 0; i < 60; i++)
        {
            SceneObject o = host.Scene.CreateObject("Source " + i);
            o.Node.Position = new Vector3(i * 3f, 0f, i % 7);
            AudioSource s = o.AddComponent<AudioSource>();
            s.Clip = i % 3 == 0 ? horn : hum;
            s.Loop = i % 3 != 0;
            s.SpatialBlend = 1f;
            s.Pitch = 0.8f + (i % 5 * 0.1f);
            s.Play();
            if (i % 10 == 0)
            {
                s.Pause();
            }
        }

        for (int f = 0; f < 120; f++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => mixer.Dispose();

    [Benchmark]
    public void Frame()
    {
        host.Step();
        mixer.Update(host.Scene.Audio);
    }
}
