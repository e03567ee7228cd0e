/*
 * Exercises the zo.Utils helpers that load resources, create objects, play sounds and change
 * colours, on a headless host instead of a real window. The constructor registers a small texture,
 * material and template, and the tests ask for those or for paths that do not exist. Failures show
 * up as an empty result plus a log line, so the log is recorded around the calls. The colour tests
 * build a small object tree with one shared material and check which objects a change reaches.
 */
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Headless;
using zo;

namespace Tessera.Tests;

public sealed class UtilsSceneHelperTests : IDisposable
{
    private const string TexturePath = "Textures/Tests/utils_probe";
    private const string MaterialPath = "Materials/Tests/utils_probe";
    private const string TemplatePath = "Prefabs/Tests/utils_probe";
    /// <summary>
    /// Unlike the three paths above, this clip is not registered by the constructor; it has to be
    /// found among the resources the host can already reach.
    /// </summary>
    private const string LoopClip = "Sounds/Sfx/level_transition_1";

    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// resources are registered.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public UtilsSceneHelperTests()
    {
        Resources.RegisterTexture(TexturePath, () => Texture.Solid(2, 2, Color.Black, "probe"));
        Resources.RegisterMaterial(MaterialPath, () => new Material("probe", color: new Color(0.2f, 0.4f, 0.6f)));
        Templates.Register(TemplatePath, () =>
        {
            var go = new GameObject("probe");
            // A position away from the origin lets a test tell an object that kept its template's
            // place from one that was placed by the caller.
            go.Transform.Position = new Vector3(1, 2, 3);
            return go;
        });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The messages are compared in full, so the spelling here has to match the logged text letter
    /// for letter, including that of the looping sound message.
    /// </summary>
    public static TheoryData<string, string> MissingResources => new()
    {
        { "LoadTexture", "Failed to load Texture : Textures/none" },
        { "LoadMaterial", "Failed to load Material : Materials/none" },
        { "LoadPrefab", "Failed to load Prefab : Prefabs/none" },
        { "Instantiate", "Failed to load Prefab : Prefabs/none" },
        { "InstantiateAt", "Failed to load Prefab : Prefabs/none" },
        { "PlaySound", "Failed to load audio file : Sounds/none" },
        { "PlayLoopingSound", "Failed to load loopoing audio file : Sounds/none" },
    };

    [Theory, MemberData(nameof(MissingResources))]
    public void AMissingResourceIsLoggedAndGivesNothing(string helper, string expectedError)
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource("probe");
        using var log = Log.Record();
        // The helpers report failure in different ways, so each is reduced to null: the loaders
        // return null themselves, PlaySound returns a length of 0, and PlayLoopingSound returns
        // nothing and is judged by its source. An unknown helper name throws, so a mistyped row
        // cannot pass unnoticed.
        object? result = helper switch
        {
            "LoadTexture" => Utils.LoadTexture("Textures/none"),
            "LoadMaterial" => Utils.LoadMaterial("Materials/none"),
            "LoadPrefab" => Utils.LoadPrefab("Prefabs/none"),
            "Instantiate" => Utils.Instantiate("Prefabs/none"),
            "InstantiateAt" => Utils.Instantiate("Prefabs/none", Vector3.One, Quaternion.Identity),
            "PlaySound" => Utils.PlaySound("Sounds/none", source, 1f) == 0f ? null : "played",
            "PlayLoopingSound" => Play(() => Utils.PlayLoopingSound("Sounds/none", source, 1f), source),
            _ => throw new ArgumentException(helper),
        };
        Assert.Null(result);
        // Exactly one error is allowed, so Instantiate must not add a message of its own to the
        // one from loading the prefab.
        Assert.Equal(new[] { expectedError }, log.Errors);
        Assert.False(source.IsPlaying);
    }

    private static object? Play(Action play, AudioSource source)
    {
        play();
        return source.IsPlaying ? "played" : null;
    }

    [Fact]
    public void PresentResourcesLoadWithoutAWord()
    {
        using var log = Log.Record();
        Assert.Equal("probe", Utils.LoadTexture(TexturePath)!.Name);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), Utils.LoadMaterial(MaterialPath)!.Color);
        Assert.NotNull(Utils.LoadPrefab(TemplatePath));

        var own = Utils.Instantiate(TemplatePath)!;
        var placed = Utils.Instantiate(TemplatePath, new Vector3(-4, 5, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f))!;
        Assert.Equal(new Vector3(1, 2, 3), own.Transform.Position);
        Assert.Equal(new Vector3(-4, 5, 0), placed.Transform.Position);
        // The W part of a rotation is the cosine of half its angle, so 2 * acos(W) gives back the
        // 1 radian passed in, here to three decimals.
        Assert.Equal(1f, 2 * MathF.Acos(placed.Transform.Rotation.W), 3);
        Assert.NotSame(own, placed);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void ALoopingSoundKeepsPlayingPastTheEndOfItsClip()
    {
        var mixer = new AudioMixer();
        var source = mixer.CreateSource("loop");
        // PlaySound returns the clip's length in seconds, which sizes the buffers below. It plays
        // on a separate source at volume 0, so the looping source is untouched.
        float length = Utils.PlaySound(LoopClip, mixer.CreateSource("once"), 0f);
        Assert.InRange(length, 0.05f, 3f);

        Utils.PlayLoopingSound(LoopClip, source, 0.5f);
        Assert.True(source.Loop);
        Assert.Equal(LoopClip, source.Clip!.Name);
        Assert.Equal(0.5f, source.Volume);

        // Render well past two lengths of the clip: a looping source is still playing and still heard.
        var buffer = new float[2 * (int)(48000 * (length * 2.5f))];
        mixer.Render(buffer);
        Assert.True(source.IsPlaying);
        // A quarter of a second more, 12000 frames, to see that the source still plays in a later
        // render call.
        var tail = new float[2 * 48000 / 4];
        mixer.Render(tail);
        Assert.True(source.IsPlaying);
    }

    // A renderer-bearing tree: root (renderer) → a (renderer) → b (no renderer) → c (renderer).
    private static (GameObject root, SpriteRenderer[] renderers, GameObject bare) Tree(Material shared)
    {
        // All three renderers get the same material object, so a helper that changed it directly
        // would recolour all of them at once. The object without a renderer sits in the middle, so
        // a recursive change has to pass through it to reach c.
        var root = new GameObject("root");
        var a = new GameObject("a", root);
        var bare = new GameObject("b", a);
        var c = new GameObject("c", bare);
        // The order root, a, c is relied on by callers: index 1 is the direct child of the root.
        var renderers = new[] { root, a, c }.Select(g =>
        {
            var r = g.AddComponent<SpriteRenderer>();
            r.SharedMaterial = shared;
            return r;
        }).ToArray();
        return (root, renderers, bare);
    }

    [Fact]
    public void ColourAndAlphaReachTheWholeTreeOnlyWhenAskedAndNeverTheSharedMaterial()
    {
        var shared = new Material("shared", color: new Color(0.1f, 0.2f, 0.3f, 1f));
        var (root, renderers, _) = Tree(shared);

        Utils.SetColor(root, new Color(1f, 0f, 0f, 1f), isRecursive: false);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), Utils.GetColor(root));
        // The child still shows the shared colour, which proves both that the call did not descend
        // and that it did not write to the shared material.
        Assert.Equal(shared.Color, Utils.GetColor(renderers[1].GameObject));

        Utils.SetColor(root, new Color(0f, 1f, 0f, 1f), isRecursive: true);
        Assert.All(renderers, r => Assert.Equal(new Color(0f, 1f, 0f, 1f), Utils.GetColor(r.GameObject)));

        Utils.SetAlpha(root, 0.25f, isRecursive: true);
        // Only the alpha moves to 0.25; the green set by the previous step has to stay.
        Assert.All(renderers, r => Assert.Equal(new Color(0f, 1f, 0f, 0.25f), Utils.GetColor(r.GameObject)));
        Assert.All(renderers, r => Assert.Equal(0.25f, Utils.GetAlpha(r.GameObject)));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), shared.Color);
    }

    [Fact]
    public void UnreadableColoursFallBackWithAWarning()
    {
        var (_, _, bare) = Tree(new Material("shared"));
        var gone = new GameObject("gone");
        gone.Destroy();
        // A frame is run after Destroy and before the recording starts, so the object is tested as
        // fully gone and the log holds only what the helpers say.
        _host.RunFrames(1);
        using var log = Log.Record();

        Assert.Equal(Color.White, Utils.GetColor(null));
        Assert.Equal(0f, Utils.GetAlpha(null));
        Assert.Equal(Color.White, Utils.GetColor(bare));
        Assert.Equal(0f, Utils.GetAlpha(bare));
        Assert.Equal(Color.White, Utils.GetColor(gone));
        Utils.SetColor(null, Color.Black, true);
        Utils.SetAlpha(gone, 0.5f, true);

        // Five reads and two writes give five warnings, matching one for each read. The writes to
        // null and to the destroyed object must simply return without throwing.
        Assert.Equal(5, log.Warnings.Count());
        Assert.Equal(2, log.Warnings.Count(w => w.EndsWith("no renderer : b", StringComparison.Ordinal)));
        Assert.Empty(log.Errors);
    }
}
