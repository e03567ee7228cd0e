using Tessera.Engine;

namespace Tessera;

/// <summary>Stops touches reaching the board while a panel or overlay object is active.</summary>
public interface IMenuTouchBlocker
{
    void DisableAllTouchesWhileActive(GameObject touchBlockingObject, bool replaceExistingBlockingObject);
}
