using JalanRaya.Engine.Animation;
using JalanRaya.Engine.Scenes;

namespace JalanRaya.Game.Props;

/// <summary>A jump hook on a figure: <see cref="Melompat"/> (melompat = to jump) plays its "Lompat" state from the start.</summary>
public sealed class Anime : Behaviour
{
    public const string JumpState = "Lompat";

    private Animator? m_AnimController;

    protected override void OnCreate() => m_AnimController = GetComponent<Animator>();

    /// <summary>Plays "Lompat" (the first state of that name on any layer) from its beginning, restarting it if it
    /// is already playing.</summary>
    public void Melompat() => m_AnimController?.Play(JumpState, -1, 0f);
}
