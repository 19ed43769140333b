namespace Overtake.Game.Content;

public enum UiButtonStyle
{
    /// <summary>Filled with the accent colour: the screen's main action.</summary>
    Primary,

    /// <summary>A dark panel with a light outline: every other action.</summary>
    Secondary,
}
