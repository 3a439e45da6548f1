using JalanRaya.Engine.Input;
using JalanRaya.Engine.Scenes;
using JalanRaya.Engine.Ui;
using JalanRaya.Game.Content;
using JalanRaya.Game.Menu;

namespace JalanRaya.Game.Trip;

/// <summary>
/// The answer key of the prompts that show while the trip drives on — the fuel station's ISI BBM and the cargo's MUAT
/// and BONGKAR: Y (or the key and pad button the player gave "Jawab"; the pad's is the one that stands the vehicle up,
/// whose reset waits while a prompt shows) presses the button of the prompt showing, as a click does. The arrows and
/// Enter stay the driving's. Each prompt's line <see cref="HintSuffix"/> says which key answers it.
/// </summary>
public sealed class PromptKey : Behaviour
{
    /// <summary>The key the game reads; the player's own key and pad button hold it.</summary>
    public const Key Answer = Key.Y;

    /// <summary>The prompt's child label naming the key: the prompt's name and this.</summary>
    public const string HintSuffix = "Kunci";

    /// <summary>The prompts in the order they are answered when more than one shows.</summary>
    public SceneObject?[] prompts = [];

    /// <summary>Whether one of the prompts shows.</summary>
    public bool Showing
    {
        get
        {
            for (int i = 0; i < prompts.Length; i++)
            {
                if (prompts[i] is { IsDestroyed: false, ActiveInHierarchy: true })
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>The line under a prompt's question that names the key (its text is written when the trip starts).</summary>
    public static Label Hint(RectNode prompt, string promptName)
    {
        ArgumentNullException.ThrowIfNull(prompt);
        return UiBuild.Label(prompt, promptName + HintSuffix, Place.At(UiAnchor.StretchBottom, -118f, 8f, -284f, 34f), "", 24f,
            TextAlignment.MiddleLeft, Palette.UiAccent, bold: true);
    }

    /// <summary>"Tekan Y (pad: BACK)" for the key and button holding <see cref="Answer"/> now.</summary>
    public static string HintText(InputRemap? remap)
    {
        Key key = remap?.KeyFor(Answer) ?? Answer;
        GamepadButton pad = remap?.ButtonFor(Answer) ?? GamepadButton.None;
        string keyName = ControlsPage.KeyName(key);
        return pad == GamepadButton.None ? "Tekan " + keyName : "Tekan " + keyName + " (pad: " + ControlsPage.PadName(pad) + ")";
    }

    protected override void OnStart()
    {
        string hint = HintText(Scene.Input.Remap);
        for (int i = 0; i < prompts.Length; i++)
        {
            if (prompts[i]?.Node.FindDeep(prompts[i]!.Name + HintSuffix)?.Object.GetComponent<Label>() is { } label)
            {
                label.Text = hint;
            }
        }
    }

    protected override void OnFrame()
    {
        if (Scene.Time.TimeScale == 0f || !Scene.Input.GetKeyDown(Answer))
        {
            return;
        }

        for (int i = 0; i < prompts.Length; i++)
        {
            if (prompts[i] is { IsDestroyed: false, ActiveInHierarchy: true } prompt
                && prompt.GetComponentInChildren<Button>() is { } button && button.IsInteractable())
            {
                button.Press();
                return;
            }
        }
    }
}
