namespace Tessera.Engine;

/// <summary>Fades a subtree of controls together and can make it ignore the pointer and keys.</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>0 invisible to 1 opaque; multiplies with the groups above.</summary>
    public float Alpha { get => _alpha; set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha; }

    /// <summary>When false, the controls below draw but cannot be used.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through the controls below to whatever is under them.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
