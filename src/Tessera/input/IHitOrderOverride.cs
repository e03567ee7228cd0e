using Tessera.Engine;

namespace Tessera;

/// <summary>Reorders the sorted hits of one touch ray in place before they are dispatched (the topmost tile first).</summary>
public interface IHitOrderOverride
{
    void OverrideHitInfo(SceneRaycastHit[] hitInfo);
}
