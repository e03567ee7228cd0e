using Tessera.Engine;

namespace Tessera.Tests;

/// <summary>Faults the long random runs found, each pinned down by a short run.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SoakRegressionTests
{
    [Fact]
    public void LevelsBuiltAndDestroyedLeaveNoTouchRegistrationsBehind()
    {
        using var temp = new TempFolder();
        var game = TestGame.Start(TestGameOptions.NextStart);
        try
        {
            game.Host.MakeCurrent();
            int registered = TouchController.TouchableSceneObjects.Count;
            Assert.True(registered > 0);
            for (int i = 0; i < 5; i++)
            {
                game.Game.ResetCurrentLevel();
                game.WaitForTransition();
            }
            game.Host.MakeCurrent();
            // Each rebuild registers the new level's touchables; the destroyed levels' registrations (which kept
            // their whole object trees alive) must be gone.
            Assert.All(TouchController.TouchableSceneObjects, r => Assert.True(r.Exists, r.sceneObject.Name + " is destroyed but still registered"));
            Assert.True(TouchController.TouchableSceneObjects.Count <= registered,
                $"{TouchController.TouchableSceneObjects.Count} registrations after five rebuilds of a level with {registered}");
        }
        finally
        {
            game.Dispose();
        }
    }
}
