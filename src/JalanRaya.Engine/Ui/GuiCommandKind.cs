namespace JalanRaya.Engine.Ui;

/// <summary>What an immediate-mode GUI call asks the host to paint.</summary>
public enum GuiCommandKind
{
    Button,
    Label,
    Box,
}
