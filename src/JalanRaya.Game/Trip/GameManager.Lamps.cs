using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Rendering;
using JalanRaya.Engine.Scenes;
using JalanRaya.Game.Lamps;

namespace JalanRaya.Game.Trip;

/// <summary>
/// Lamps and wipers: the references copied from the vehicle at start and the button operations that switch them.
/// Each toggle starts off with the trip and flips on every press. The signal toggles are independent: a signal
/// button puts the other side's lamps out but leaves its toggle, and the hazard button sets all four lamps to its
/// own toggle without touching either.
/// </summary>
public sealed partial class GameManager
{
    public SceneObject? LampuUtama;
    public SceneObject? LampuJauh;
    public SceneObject? LampuRetingKiri;
    public SceneObject? LampuRetingKanan;
    public SceneObject? LampuRetingKiri1;
    public SceneObject? LampuRetingKanan1;
    public MeshRenderer? LampuDepan;
    public MeshRenderer? LampuBelakang;
    public MeshRenderer? LampuBelakang1;
    public Material? LampuMati;
    public Material? LampuKuning;
    public Material? LampuPutih;
    public Material? LampuMerah;

    /// <summary>The strobe light: the scene's own, or the vehicle's roof strobe when the scene names none.</summary>
    public SceneObject? LampuStrobo;

    public SceneObject? WiperKiri;
    public SceneObject? WiperKanan;
    public SceneObject? SuaraWiper;
    public Animator? animWiperKiri;
    public Animator? animWiperKanan;

    /// <summary>Headlights on.</summary>
    public bool isShowing;
    public bool isKiri;
    public bool isKanan;
    public bool isHazard;
    public bool isStrobo;
    public bool isWiper;

    partial void CopyLampReferences()
    {
        // A vehicle without a lamp set keeps the scene's references; the wiper animators are taken either way.
        VehicleLampSet? lamps = carManager?.GetComponent<VehicleLampSet>();
        if (lamps is not null)
        {
            CopyFrom(lamps);
        }

        animWiperKiri = WiperKiri?.GetComponent<Animator>();
        animWiperKanan = WiperKanan?.GetComponent<Animator>();
    }

    private void CopyFrom(VehicleLampSet lamps)
    {
        LampuUtama = lamps.LampuUtama;
        LampuJauh = lamps.LampuJauh;
        LampuRetingKiri = lamps.LampuRetingKiri;
        LampuRetingKanan = lamps.LampuRetingKanan;
        LampuRetingKiri1 = lamps.LampuRetingKiri1;
        LampuRetingKanan1 = lamps.LampuRetingKanan1;
        LampuDepan = lamps.LampuDepan;
        LampuBelakang = lamps.LampuBelakang;
        LampuBelakang1 = lamps.LampuBelakang1;
        LampuMati = lamps.LampuMati;
        LampuKuning = lamps.LampuKuning;
        LampuPutih = lamps.LampuPutih;
        LampuMerah = lamps.LampuMerah;
        WiperKiri = lamps.WiperKiri;
        WiperKanan = lamps.WiperKanan;
        SuaraWiper = lamps.SuaraWiper;

        // The vehicle is spawned at creation, after the scene was put together, so the scene cannot point at its
        // strobe; the vehicle's own serves unless the scene named another.
        LampuStrobo ??= lamps.LampuStrobo;
    }

    public void TombolLampuUtama()
    {
        isShowing = !isShowing;
        LampuUtama?.SetActive(isShowing);
        Material? front = isShowing ? LampuPutih : LampuMati;
        Material? rear = isShowing ? LampuMerah : LampuMati;
        SetMaterial(LampuDepan, front);
        SetMaterial(LampuBelakang, rear);
        SetMaterial(LampuBelakang1, rear);
    }

    /// <summary>High beam, while its button is held.</summary>
    public void TombolLampuJauh() => LampuJauh?.SetActive(true);

    public void TombolLampuJauhMati() => LampuJauh?.SetActive(false);

    public void TombolLampuKiri()
    {
        LampuRetingKanan?.SetActive(false);
        LampuRetingKanan1?.SetActive(false);
        isKiri = !isKiri;
        LampuRetingKiri?.SetActive(isKiri);
        LampuRetingKiri1?.SetActive(isKiri);
    }

    public void TombolLampuKanan()
    {
        LampuRetingKiri?.SetActive(false);
        LampuRetingKiri1?.SetActive(false);
        isKanan = !isKanan;
        LampuRetingKanan?.SetActive(isKanan);
        LampuRetingKanan1?.SetActive(isKanan);
    }

    public void TombolLampuHazard()
    {
        isHazard = !isHazard;
        LampuRetingKiri?.SetActive(isHazard);
        LampuRetingKiri1?.SetActive(isHazard);
        LampuRetingKanan?.SetActive(isHazard);
        LampuRetingKanan1?.SetActive(isHazard);
    }

    public void TombolLampuStrobo()
    {
        isStrobo = !isStrobo;
        LampuStrobo?.SetActive(isStrobo);
    }

    /// <summary>Starts or stops both wiper arms (a stopped arm stays where it is) and the wiper sound.</summary>
    public void TombolWiper()
    {
        isWiper = !isWiper;
        if (animWiperKiri is not null)
        {
            animWiperKiri.Enabled = isWiper;
        }

        if (animWiperKanan is not null)
        {
            animWiperKanan.Enabled = isWiper;
        }

        SuaraWiper?.SetActive(isWiper);
    }

    private static void SetMaterial(MeshRenderer? renderer, Material? material)
    {
        if (renderer is not null && material is not null)
        {
            renderer.Material = material;
        }
    }
}
