/*
 * Builds a fixed scene in code, with world objects seen by one orthographic camera and a small
 * canvas of controls over them. Register hands Build to the scene manager under SceneName, and
 * Build makes each object, using Quad for the sprites and Checker for the one texture. The public
 * colours and positions are the values Build itself places, so code that reads them agrees with
 * the scene. The button and slider handlers keep hold of Build's locals, which is how clicks reach
 * the count label and the slider tints the ball.
 */
using System.Numerics;

namespace Tessera.Engine.Demo;

/// <summary>
/// A scene that shows what the engine draws: textured quads at several sorting orders, text in four scripts, a
/// bouncing body and a marker on the +x side. Window tests sample its pixels where the camera says things are.
/// </summary>
public static class EngineDemo
{
    public const string SceneName = "EngineDemo";
    public static readonly Color Background = new(0.10f, 0.12f, 0.16f);
    public static readonly Color BackQuad = new(0.9f, 0.2f, 0.2f);
    public static readonly Color FrontQuad = new(0.2f, 0.4f, 0.95f);
    public static readonly Color Marker = new(0.1f, 0.9f, 0.3f);
    public static readonly Vector3 MarkerPosition = new(5f, 2f, 0f);
    public static readonly Vector3 OverlapPosition = new(-4f, 2f, 0f);
    public static readonly Vector3 TextPosition = new(0f, -1.4f, 0f);
    public const string Sample = "Tessera Тессера テッセラ 테세라";
    public static readonly Color ButtonColor = new(0.95f, 0.75f, 0.2f);
    public static readonly ColorBlock ButtonColors = new(Color.White, new Color(0.8f, 0.8f, 0.8f), new Color(0.5f, 0.5f, 0.5f), new Color(0.3f, 0.3f, 0.3f));
    /// <summary>Centre of the button, from the bottom-left corner of the 800-pixel-high reference layout.</summary>
    public static readonly Vector2 ButtonCentre = new(-200f, 60f);
    public static readonly Vector2 ButtonSize = new(220f, 60f);

    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        // Half the view's width is 5 times the aspect, so MarkerPosition at x = 5 is in view only
        // when the screen is wider than it is high.
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = Background;
        // The camera looks along +z, so objects at z = 0 lie at depth 10, between the default near
        // plane 0.3 and far plane 1000.
        camera.Transform.Position = new Vector3(0, 0, -10);

        var checker = Checker(64, new Color(1, 1, 1), new Color(0.75f, 0.75f, 0.75f));
        // The back quad is made last but ordered first: order, not creation, decides what is on top.
        Quad("front", FrontQuad, OverlapPosition + new Vector3(0.5f, 0.5f, 0), 2, checker);
        // The front quad is shifted by 0.5 on both axes and both are 2 wide, so they share a 1.5
        // by 1.5 patch where the sorting order shows.
        Quad("back", BackQuad, OverlapPosition, 1, null, size: 2f);
        Quad("marker +x", Marker, MarkerPosition, 0, null);

        var floor = new GameObject("floor").AddComponent<MeshRenderer>();
        floor.Mesh = Mesh.Quad(new Vector2(14f, 0.3f), new Color(0.3f, 0.3f, 0.35f), new Color(0.3f, 0.3f, 0.35f), new Color(0.6f, 0.6f, 0.7f), new Color(0.6f, 0.6f, 0.7f));
        floor.Transform.Position = new Vector3(0, -4.2f, 0);
        floor.SortingOrder = -10;

        var ball = new GameObject("bouncing body");
        ball.Transform.Position = new Vector3(-2, 3, 0);
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.Mesh = Mesh.Disc(0.5f, 32, new Color(1, 0.95f, 0.6f), new Color(0.95f, 0.6f, 0.1f));
        ballRenderer.SortingOrder = 5;
        // Floor limits the ball's centre, not its edge: the strip's top is -4.2 + 0.15 = -4.05,
        // and adding the radius 0.5 gives -3.55. A change to the disc or the strip must change
        // this too.
        ball.AddComponent<Bouncer>().Floor = -3.55f;

        var text = new GameObject("sample text");
        text.Transform.Position = TextPosition;
        var label = text.AddComponent<TextRenderer>();
        label.Text = Sample;
        label.CharacterSize = 0.8f;
        label.SortingOrder = 10;

        var canvas = UIFactory.Canvas("Demo UI");
        var button = UIFactory.Button(canvas.GameObject, "Button", "Press me", new Vector2(0.5f, 0f), ButtonCentre, ButtonSize, ButtonColor);
        button.Colors = ButtonColors;
        var slider = UIFactory.Slider(canvas.GameObject, "Slider", new Vector2(0.5f, 0f), new Vector2(200f, 60f), new Vector2(300f, 20f), 0f, 1f, 0.5f);
        var count = UIFactory.Label(canvas.GameObject, "Clicks", "0", new Vector2(0.5f, 0f), new Vector2(-200f, 110f), new Vector2(200f, 30f), 24f);
        int clicks = 0;
        // The count lives in the captured local, so each Build starts again from zero; the first
        // click shows 1.
        button.OnClick += () => count.Text = (++clicks).ToString(System.Globalization.CultureInfo.InvariantCulture);
        slider.OnValueChanged += v => ballRenderer.Color = Color.Lerp(Color.White, new Color(0.4f, 0.8f, 1f), v);
    }

    private static SpriteRenderer Quad(string name, Color color, Vector3 at, int order, Texture? texture, float size = 2f)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<SpriteRenderer>();
        r.Size = new Vector2(size, size);
        r.Texture = texture;
        r.Color = color;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Cells are 8 pixels wide, so size 64 gives 8 by 8 of them. Pixel (8, 0) has cell sum 1 and
    /// takes b; (8, 8) has sum 2 and keeps a.
    /// </summary>
    private static Texture Checker(int size, Color a, Color b)
    {
        var t = Texture.Solid(size, size, a, "checker");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                if ((x / 8 + y / 8) % 2 == 1) t.SetPixel(x, y, b);
        t.Apply();
        return t;
    }
}
