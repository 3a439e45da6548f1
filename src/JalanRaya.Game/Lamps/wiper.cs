using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Lamps;

/// <summary>
/// A wiper switch for a pair of wiper arms that the trip controller does not drive (a parked vehicle, a showroom
/// model): each press starts or stops both arms' animators and the wiper sound. A stopped arm stays where it was.
/// </summary>
// The lower-case name is the one the scenes have always used for this switch.
#pragma warning disable CS8981
public sealed class wiper : Behaviour
#pragma warning restore CS8981
{
    public SceneObject? Wiper1;
    public SceneObject? Wiper2;

    /// <summary>The wiper sound, active while the wipers run.</summary>
    public SceneObject? Suara;

    public Animator? sapi1;
    public Animator? sapi2;

    public bool isWiper;

    protected override void OnStart()
    {
        sapi1 = Wiper1?.GetComponent<Animator>();
        sapi2 = Wiper2?.GetComponent<Animator>();
    }

    public void TombolWiper()
    {
        isWiper = !isWiper;
        if (sapi1 is not null)
        {
            sapi1.Enabled = isWiper;
        }

        if (sapi2 is not null)
        {
            sapi2.Enabled = isWiper;
        }

        Suara?.SetActive(isWiper);
    }
}
