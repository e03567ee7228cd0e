namespace Tessera.Engine;

/// <summary>The projection settings of a camera, apart from its placement.</summary>
internal readonly record struct CameraLens(bool Orthographic, float FieldOfView, float OrthographicSize, float Aspect)
{
    /// <summary>Half the view height at one unit of depth (perspective).</summary>
    public float TanHalfFov => MathF.Tan(FieldOfView * MathF.PI / 360f);
}
