namespace Tessera.Engine;

/// <summary>
/// The physics world as the frame loop sees it: stepped once per fixed step, after every component's FixedUpdate.
/// </summary>
public interface IPhysicsStepper
{
    /// <summary>Advances the world by <paramref name="deltaTime"/> seconds of scaled game time.</summary>
    void Step(Scene scene, float deltaTime);
}
