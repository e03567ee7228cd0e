using Tessera.Engine;

namespace Tessera;

/// <summary>Marks a button with its own colour in place of its panel's menu colour (the main action, a warning).</summary>
public sealed class MenuButtonColor : Component
{
    public Color Color = MenuPalette.Accent;
}
