namespace Tessera;

/// <summary>The hint stock as the menus see it.</summary>
public interface IMenuHints
{
    int GetNumHints();
    void AddHints(int numHints);
}
