namespace Tessera;

/// <summary>The hint stock as the menus see it: the hint manager's, read and written through at once.</summary>
public sealed class HintManagerMenuAdapter : IMenuHints
{
    public int GetNumHints() => HintManager.Instance.GetNumHints();
    public void AddHints(int numHints) => HintManager.Instance.AddHints(numHints);
}
