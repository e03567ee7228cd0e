/*
 * Checks that scripted input reaches the game as a player's would, one step per frame. Recorder, a
 * component on a game object, notes what the static Input reports in each Update, and the tests
 * compare those notes, or the input state itself, after the host has run the script.
 */
using System.Numerics;
using Tessera.Engine.Headless;

namespace Tessera.Engine.Tests.Input;

public class ScriptedInputTests
{
    private sealed class Recorder : Component
    {
        public List<string> Seen { get; } = new();
        protected internal override void Update()
        {
            // The order matters: on the frame of a press the button also counts as held, so the
            // press is tested first and each frame adds one mouse entry at most.
            if (Engine.Input.GetMouseButtonDown(0)) Seen.Add($"down {Engine.Input.MousePosition}");
            else if (Engine.Input.GetMouseButtonUp(0)) Seen.Add($"up {Engine.Input.MousePosition}");
            else if (Engine.Input.GetMouseButton(0)) Seen.Add($"held {Engine.Input.MousePosition}");
            if (Engine.Input.GetKeyDown(Key.Escape)) Seen.Add("escape");
            if (Engine.Input.InputString.Length > 0) Seen.Add($"typed {Engine.Input.InputString}");
        }
    }

    [Fact]
    public void ADragPressesMovesAndReleasesFrameByFrame()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Recorder>();
        host.Input.Drag(new Vector2(0, 0), new Vector2(20, 10), frames: 2);
        host.Input.PressKey(Key.Escape).Type("ok");
        // Six frames carry input; the other two show that an empty script adds no entries.
        host.RunFrames(8);
        Assert.Equal(new[]
        {
            "down <0, 0>", "held <10, 5>", "held <20, 10>", "up <20, 10>", "escape", "typed ok",
        }, r.Seen);
    }

    [Fact]
    public void AnEmptyScriptHoldsTheLastState()
    {
        using var host = new HeadlessHost();
        host.Input.Press(new Vector2(5, 5));
        // The first frame plays the press and the other two have no script left, so the button
        // stays held but no longer counts as newly pressed.
        host.RunFrames(3);
        Assert.True(Engine.Input.GetMouseButton(0));
        Assert.False(Engine.Input.GetMouseButtonDown(0));
        Assert.Equal(0, host.Input.Pending);
    }
}
