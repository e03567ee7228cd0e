/*
 * Starts a single level and checks that the undo, redo and resume buttons each carry the parts of
 * the styled look: a textured image, a colour component and a focus frame.
 */
using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>The play-one-level screen draws its buttons in the game's rounded button style, not as bare rectangles.</summary>
[Collection(SharedStateCollection.Name)]
public class LevelModeButtonStyleTests
{
    [Fact]
    public void UndoRedoAndContinueAreRoundedStyledButtons()
    {
        using var started = TestGame.PlayLevel(LevelPlayTestKit.Load("Levels/world_0/world_0_level_2"));
        var (host, play) = (started.Host, started.Play);
        host.RunFrames(2);
        var undo = SceneManager.FindObjectOfType<UndoRedoButtons>()!;
        var pause = SceneManager.FindObjectOfType<PauseScreen>()!;
        foreach (var button in new[] { undo.Undo, undo.Redo, pause.ResumeButton })
        {
            Assert.NotNull(button.GetComponent<UIImage>()!.Texture);
            Assert.NotNull(button.GetComponent<MenuButtonColor>());
            // The frame may be inactive while its button lacks focus, so inactive children are
            // searched too.
            Assert.NotNull(button.GameObject.GetComponentInChildren<FocusFrame>(includeInactive: true));
        }
    }
}
