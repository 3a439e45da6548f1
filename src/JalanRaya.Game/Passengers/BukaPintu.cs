using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Audio;
using JalanRaya.Engine.Physics;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Passengers;

/// <summary>
/// The trigger at a vehicle's door: a passenger walking in opens the door with its sound, anything else coming in
/// closes it, and a passenger standing in the doorway keeps it open.
/// </summary>
public sealed class BukaPintu : Behaviour
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";

    public SceneObject? Pintu;
    public Animator? animPintu;
    public AudioSource? audioSource;

    protected override void OnStart()
    {
        animPintu = Pintu?.GetComponent<Animator>();
        audioSource = Pintu?.GetComponent<AudioSource>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (IsPassenger(other))
        {
            PlayState(OpenState);
            audioSource?.Play();
        }
        else
        {
            PlayState(CloseState);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (IsPassenger(other))
        {
            PlayState(OpenState);
        }
    }

    internal static bool IsPassenger(Collider other) =>
        other.Object.CompareTag(Tags.Passenger) || (other.AttachedRigidBody?.Object.CompareTag(Tags.Passenger) ?? false);

    // Asking for the state the door is already in lets it go on (an opening door is not started again).
    private void PlayState(string name)
    {
        if (animPintu is not null && !animPintu.IsInState(name))
        {
            animPintu.Play(name);
        }
    }
}
