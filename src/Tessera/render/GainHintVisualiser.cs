using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The free hint for reaching a new world: decides whether the revealed world earns one and flies a swarm of
/// glowing circles from the world's centre to the hint button once the award is made.
/// </summary>
public sealed class GainHintVisualiser : zoSingleton<GainHintVisualiser>
{
    public const int DefaultCircleCount = 12;
    public const float FlightSeconds = 2.5f;

    private static readonly Mesh CircleMesh = Mesh.Disc(0.5f, 32, Color.White, new Color(1f, 1f, 1f, 0f));

    private readonly List<Transform> _circleTransforms = new();
    private readonly List<GameObject> _circleGOs = new();
    private readonly List<MeshRenderer> _circleRenderers = new();
    private Vector3 _savedStartPosition;
    private Vector3 _savedEndPosition;

    /// <summary>Announces the award and, once the player closes it, adds the hint and plays the flight. Until a menu
    /// takes this over, the hint is added and the flight played at once.</summary>
    public Action? ShowFreeHintMessage { get; set; }

    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>Whether the game is recording store material, which earns no hints; the scene tells.</summary>
    public Func<bool> IsCapturing { get; set; } = () => false;

    public IReadOnlyList<GameObject> Circles => _circleGOs;
    public Vector3 SavedStartPosition => _savedStartPosition;
    public Vector3 SavedEndPosition => _savedEndPosition;

    protected override void Start()
    {
        if (GameObject.Children.Count == 0)
            for (int i = 0; i < DefaultCircleCount; i++)
                new GameObject("GainHintCircle_" + i, GameObject).AddComponent<MeshRenderer>().Mesh = CircleMesh;
        _circleTransforms.Clear();
        _circleGOs.Clear();
        _circleRenderers.Clear();
        foreach (var child in GameObject.Children)
        {
            var renderer = child.GetComponent<MeshRenderer>();
            if (renderer == null) continue;
            renderer.Material = new Material("GainHintCircle");
            _circleTransforms.Add(child.Transform);
            _circleGOs.Add(child);
            _circleRenderers.Add(renderer);
            child.SetActive(false);
        }
    }

    /// <summary>A world revealed in full earns one free hint per world number, from world 1 on.</summary>
    public void GainHintTrigger(Vector3 startPosition, Vector3 endPosition)
    {
        if (IsCapturing()) return;
        int w = ModeProgress.Game.WorldNumber;
        int last = HintStockSetting.LastFreeHintWorld;
        if (w <= 0 || w == last) return;
        _savedStartPosition = startPosition;
        _savedEndPosition = endPosition;
        HintStockSetting.LastFreeHintWorld = w;
        if (ShowFreeHintMessage != null)
        {
            ShowFreeHintMessage();
            return;
        }
        HintManager.Instance.AddHints(1);
        Sfx.Play(SoundManager.Sounds.SND_FREE_HINT);
        PlayGainHintVisuals();
    }

    public void PlayGainHintVisuals()
    {
        float d = Vector3.Distance(_savedStartPosition, _savedEndPosition);
        for (int i = 0; i < _circleGOs.Count; i++)
        {
            _circleRenderers[i].SortingOrder = 1000 + i;
            StartSequence(FlyCircle(_savedStartPosition, _savedEndPosition, i, Color.White, d * 0.05f));
        }
    }

    private IEnumerator<Wait> FlyCircle(Vector3 startPosition, Vector3 endPosition, int index, Color color, float maxScale)
    {
        float m = MathF.Min(2f, maxScale * 0.5f);
        float arc = m * Random.Range(-0.8f, 0.8f);
        float frequency = Random.Range(2f, 6f);
        // The draw is made either way, so reduced motion does not shift the rest of the random sequence.
        float wobble = m * Random.Range(-0.2f, 0.2f);
        if (!AccessibilitySettings.AllowsPulsing) wobble = 0f;
        var dir = endPosition - startPosition;
        var side = Vector3.Cross(dir, Vector3.UnitZ);
        var transform = _circleTransforms[index];
        var renderer = _circleRenderers[index];
        transform.Position = startPosition;
        transform.LocalScale = Vector3.Zero;
        renderer.Material.Color = new Color(color.R, color.G, color.B, 0f);
        _circleGOs[index].SetActive(true);
        yield return Wait.NextFrame;

        float elapsed = 0f;
        while (elapsed < FlightSeconds)
        {
            elapsed += Time.DeltaTime;
            var f = CircleAt(elapsed, arc, frequency, wobble, maxScale);
            renderer.Material.Color = new Color(color.R, color.G, color.B, f.Alpha);
            transform.Position = startPosition + dir * f.Along + side * f.Sideways;
            transform.LocalScale = new Vector3(f.Scale);
            yield return Wait.NextFrame;
        }
        _circleGOs[index].SetActive(false);
    }

    /// <summary>One circle's share of the way, sideways swing, alpha and scale at <paramref name="elapsed"/> seconds.</summary>
    public static (float Along, float Sideways, float Alpha, float Scale) CircleAt(float elapsed, float arc, float frequency, float wobble, float maxScale)
    {
        float c = Math.Clamp(elapsed / FlightSeconds, 0f, 1f);
        float e = Easing.SmoothStep(c);
        float s = MathF.Sin(c * MathF.PI);
        float alpha = 1f;
        if (e <= 0.2f) alpha = Math.Clamp(e / 0.2f, 0f, 1f);
        if (e >= 0.8f) alpha = Math.Clamp((e - 0.8f) / -0.2f + 1f, 0f, 1f);
        alpha *= 0.5f;
        float sideways = s * arc * MathF.Sin(e * MathF.PI) + s * wobble * MathF.Sin(2f * e * MathF.PI * frequency);
        float scale = maxScale;
        if (elapsed <= 0.2f) scale *= Math.Clamp(e / 0.2f, 0f, 1f);
        if (elapsed >= 0.8f) scale *= Math.Clamp((e - 0.8f) / -0.2f + 1f, 0f, 1f);
        return (e, sideways, alpha, scale);
    }
}
