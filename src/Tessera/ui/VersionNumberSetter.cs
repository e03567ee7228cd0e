using Tessera.Engine;

namespace Tessera;

/// <summary>Shows the game's version in a corner of the menu.</summary>
public sealed class VersionNumberSetter : Component
{
    protected override void Start()
    {
        var label = GetComponent<UILabel>();
        if (label != null) label.Text = "v: " + Device.Version;
    }
}
