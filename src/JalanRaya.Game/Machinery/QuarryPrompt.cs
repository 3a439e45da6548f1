using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;

namespace JalanRaya.Game.Machinery;

/// <summary>
/// The quarry job's prompt on the driving screen, with what to do in a line or two, hidden until the job has something
/// to say. It stands at the top centre right under the GPS's prompt (what to do under where to go), above the
/// vehicle: seen from behind, the dump truck's bed being loaded is in the lower middle of the screen, where the cargo
/// prompts (which have a button to reach) stand; this one has none and must not hide the bed.
/// </summary>
public static class QuarryPrompt
{
    /// <summary>The gap between the GPS's prompt and this one, reference units.</summary>
    private const float Gap = 14f;

    public static readonly Place PromptPlace = Place.At(UiAnchor.Top, 0f,
        Guidance.RouteGuidance.PromptPlace.Position.Y - Guidance.RouteGuidance.PromptPlace.SizeDelta.Y - Gap, 620f, 104f);

    public static void Build(RectNode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        Image panel = UiBuild.Panel(parent, QuarryJob.PromptName, PromptPlace, Palette.UiPanel with { A = 0.9f }, 22f);
        panel.RaycastTarget = false;
        Label text = UiBuild.Label(panel.Rect, QuarryJob.PromptTextName, Place.Stretch(24f, 4f, 24f, 4f), "", 30f, TextAlignment.MiddleCenter, Palette.UiText);
        text.RaycastTarget = false;
        panel.Object.SetActive(false);
    }
}
