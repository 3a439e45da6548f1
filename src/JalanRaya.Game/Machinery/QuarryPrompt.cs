using JalanRaya.Engine.Ui;
using JalanRaya.Game.Cargo;
using JalanRaya.Game.Content;

namespace JalanRaya.Game.Machinery;

/// <summary>
/// The quarry job's prompt on the driving screen: a panel where the cargo prompts stand (they never show with it:
/// the quarry's places are not cargo volumes), with one line of what to do, hidden until the job has something to say.
/// </summary>
public static class QuarryPrompt
{
    public static void Build(RectNode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Image panel = UiBuild.Panel(parent, QuarryJob.PromptName, Place.At(UiAnchor.Bottom, 0f, CargoPromptsLayout.Bottom, 700f, 130f), Palette.UiPanel, 22f);
        UiBuild.Label(panel.Rect, QuarryJob.PromptTextName, Place.Stretch(24f, 0f, 24f, 0f), "", 30f, TextAlignment.MiddleLeft, Palette.UiText);
        panel.Object.SetActive(false);
    }
}
