using Tessera.Engine;

namespace Tessera;

/// <summary>The registration of one touchable with the touch controller.</summary>
public sealed class TouchableSceneObject
{
    public readonly Touchable touchScript;
    public readonly GameObject sceneObject;
    public readonly List<TouchController.TouchState> validTouchStates;

    public TouchableSceneObject(GameObject _sceneObject, Touchable _touchScript, List<TouchController.TouchState> _validTouchStates)
    {
        sceneObject = _sceneObject;
        touchScript = _touchScript;
        validTouchStates = _validTouchStates;
    }

    /// <summary>Both the touchable and its object still exist.</summary>
    public bool Exists => Component.Exists(touchScript) && GameObject.Exists(sceneObject);
}
