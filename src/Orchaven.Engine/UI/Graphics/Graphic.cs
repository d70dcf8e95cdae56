using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Orchaven.Engine.Animation;
using Orchaven.Engine.Core;
using Orchaven.Engine.Drawing;
using Orchaven.Engine.Objects;

namespace Orchaven.Engine.UI;

/// <summary>
/// Something an interface draws in its rectangle. The canvas draws every enabled graphic below it in
/// hierarchy order (a parent before its children). Its draw commands are built once and reused until its
/// settings or its screen placement change, so an unchanged frame costs a copy per command. A graphic is
/// drawn from its mesh (<see cref="OnPopulateMesh"/>, then the object's mesh modifiers) when its type
/// overrides that method or a modifier is present; otherwise it draws through the renderer's shapes.
/// A graphic with <see cref="RaycastTarget"/> on takes pointer events over its rectangle, even when transparent.
/// </summary>
public abstract class Graphic : Behaviour, IColorTarget
{
    private static readonly ConcurrentDictionary<Type, bool> OverridesPopulate = new();

    private readonly List<DrawCommand> _commands = new();
    private Color _color = Color.White;
    private int _builtVersion = -1;
    private bool _dirty = true;
    private MeshBuilder? _meshBuilder;
    private MeshData? _mesh;
    private Color _tint = Color.White;
    private float _shownAlpha = 1;

    /// <summary>The colour the graphic is drawn in (multiplied into its texture).</summary>
    public Color Color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            // A change of colour alone builds nothing again: the canvas writes it into the places it kept the commands
            // in, and the commands built take it when next drawn.
            if (!_dirty && _oneColour) CanvasDrawCache.MarkChangedAbove(this);
            else SetVerticesDirty();
        }
    }

    // Whether every command built last is a shape or picture drawn in the graphic's colour and nothing else.
    private bool _oneColour;

    // The colour the commands built hold, which a change of colour alone leaves behind until they are drawn.
    private Color _builtColour;

    /// <summary>Whether the commands this graphic builds take its colour as their own and nothing else does (no mesh, no colours of their own).</summary>
    private protected virtual bool ColourOnlyInCommands => false;

    private void Recolour()
    {
        _builtColour = _color;
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (var i = 0; i < commands.Length; i++) DrawCommand.Recolour(ref commands[i], _color);
    }

    /// <summary>
    /// Writes the graphic's colour, under its tint and opacity, into the commands a canvas kept for it (all of them, as
    /// its last walk drew them), when nothing else of them can have changed since: the commands stand as built, for the
    /// same rectangle, in one colour. False when the graphic must be drawn again instead.
    /// </summary>
    internal bool RecolourKept(Span<DrawCommand> kept)
    {
        if (!_oneColour || _dirty || kept.Length != _commands.Count || _builtVersion != RectTransform.GeometryVersion) return false;
        var alpha = RecordedAlpha * _shownAlpha * _tint.A;
        if (alpha <= 0) return false;
        var colour = _color * (_tint with { A = alpha });
        for (var i = 0; i < kept.Length; i++) DrawCommand.Recolour(ref kept[i], colour);
        return true;
    }

    /// <summary>Whether pointer events stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => UiObjects.EnsureRect(GameObject);

    /// <summary>The nearest canvas above (or on) this object.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The texture the mesh path draws with.</summary>
    public virtual Texture2D? MainTexture => null;

    /// <summary>A colour a selectable multiplies in for its state (normal, highlighted, pressed, disabled).</summary>
    internal Color Tint
    {
        get => _tint;
        set { if (_tint != value) { _tint = value; CanvasDrawCache.MarkChangedAbove(this); } }
    }

    /// <summary>An extra opacity a toggle uses to show or hide its check mark.</summary>
    internal float ShownAlpha
    {
        get => _shownAlpha;
        set
        {
            var shown = Math.Clamp(value, 0, 1);
            if (shown == _shownAlpha) return;
            _shownAlpha = shown;
            CanvasDrawCache.MarkChangedAbove(this);
        }
    }

    private Material? _material;

    /// <summary>The material the graphic is drawn with; the renderer's default one while none is set.</summary>
    public Material Material
    {
        get => _material ??= new Material(UIShader.Default);
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            SetMaterialDirty();
        }
    }

    /// <summary>The material after every material modifier on the object, in component order.</summary>
    public Material MaterialForRendering
    {
        get
        {
            var material = Material;
            var components = GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is IMaterialModifier { } modifier and Behaviour { Enabled: true }) material = modifier.GetModifiedMaterial(material);
            return material;
        }
    }

    /// <summary>Draws the graphic again with its material's values of now.</summary>
    public void SetMaterialDirty() => SetVerticesDirty();

    /// <summary>Rebuilds the draw commands before the next draw.</summary>
    public void SetVerticesDirty()
    {
        _dirty = true;
        CanvasDrawCache.MarkChangedAbove(this);
    }

    /// <summary>
    /// Forgets the draw commands and what they were built from, so that the next draw builds them from the
    /// settings alone.
    /// </summary>
    internal virtual void ForgetDrawing()
    {
        _dirty = true;
        _placeable = false;
        _oneColour = false;
        _builtVersion = -1;
    }

    // The canvases on and above the object, as the hierarchy stood at a draw version: objects and canvases come,
    // go or move only with a new one, and a graphic that changes every frame tells them without walking up.
    private readonly List<Canvas> _canvasesAbove = new();
    private int _canvasesAboveVersion = -1;
    private GameObject? _canvasesAboveFrom;

    internal List<Canvas> CanvasesAbove()
    {
        var go = AttachedObject;
        var version = go?.Host.Objects.DrawVersion ?? -1;
        if (version != _canvasesAboveVersion || go != _canvasesAboveFrom || version < 0)
        {
            CanvasDrawCache.FindAbove(go, _canvasesAbove);
            _canvasesAboveVersion = version;
            _canvasesAboveFrom = go;
        }
        return _canvasesAbove;
    }

    private CanvasDrawCache? _recordedIn;
    private int _recordedGeneration;

    /// <summary>Where the canvas's last walk put this graphic's commands, and what it drew them under.</summary>
    internal int RecordedStart { get; private set; }
    internal int RecordedCount { get; private set; }
    internal float RecordedAlpha { get; private set; }
    internal Rect? RecordedClip { get; private set; }

    internal void RecordPlace(CanvasDrawCache cache, int generation, int start, int count, float alpha, Rect? clip)
    {
        _recordedIn = cache;
        _recordedGeneration = generation;
        RecordedStart = start;
        RecordedCount = count;
        RecordedAlpha = alpha;
        RecordedClip = clip;
    }

    internal bool IsRecordedIn(CanvasDrawCache cache) => _recordedIn == cache && _recordedGeneration == cache.Generation;

    /// <summary>How many times the draw commands were built, for checking that unchanged graphics are left alone.</summary>
    internal int Builds { get; private set; }

    /// <summary>Whether <see cref="DrawOverlay"/> draws something new every frame, so the canvas cannot keep its commands.</summary>
    internal virtual bool DrawsEveryFrame => false;

    /// <summary>
    /// Tells the layout that this graphic's preferred size changed. Only a layout controller on its own object
    /// (a size fitter) or on its parent (a layout group) reads that size, so without one no layout runs.
    /// </summary>
    public void SetLayoutDirty()
    {
        if (IsDestroyed || !Awoken) return;
        if (HasLayoutController(GameObject) || (GameObject.Parent is { } parent && HasLayoutController(parent))) RectTransform.Runtime.MarkLayoutDirty();
    }

    private static bool HasLayoutController(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController) return true;
        return false;
    }

    public void SetAllDirty()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>
    /// Fills the mesh in local space (y up, relative to the pivot). The default is one quad over the
    /// rectangle in <see cref="Color"/>, with texture coordinates over the whole texture.
    /// </summary>
    protected virtual void OnPopulateMesh(MeshBuilder mesh)
    {
        var r = RectTransform.Rect;
        AddQuad(mesh, r, _color, new Rect(0, 0, 1, 1));
    }

    /// <summary>Adds a quad over a local rectangle with texture coordinates over a rectangle of the texture (0..1, v up).</summary>
    protected static void AddQuad(MeshBuilder mesh, Rect r, Color color, Rect uv) =>
        mesh.AddQuad(
            new UIVertex(new Vector3(r.XMin, r.YMin, 0), color, new Vector2(uv.XMin, uv.YMin)),
            new UIVertex(new Vector3(r.XMin, r.YMax, 0), color, new Vector2(uv.XMin, uv.YMax)),
            new UIVertex(new Vector3(r.XMax, r.YMax, 0), color, new Vector2(uv.XMax, uv.YMax)),
            new UIVertex(new Vector3(r.XMax, r.YMin, 0), color, new Vector2(uv.XMax, uv.YMin)));

    /// <summary>Builds the screen commands of the shapes path; the default draws the mesh.</summary>
    internal virtual void BuildCommands(RectTransform rt, List<DrawCommand> output) => BuildMeshCommand(rt, output);

    /// <summary>The text a mesh of this graphic shows, for those who read the screen's texts; none for a picture.</summary>
    private protected virtual string? MeshText => null;

    /// <summary>Whether the graphic can be drawn from a mesh at all (a text's glyphs come from the font renderer).</summary>
    private protected virtual bool HasMesh => true;

    /// <summary>Whether the graphic must be drawn from its mesh.</summary>
    private bool UsesMesh()
    {
        if (!HasMesh) return false;
        if (OverridesPopulate.GetOrAdd(GetType(), static t =>
                t.GetMethod(nameof(OnPopulateMesh), BindingFlags.Instance | BindingFlags.NonPublic, [typeof(MeshBuilder)]) is { } m
                && m.DeclaringType != typeof(Graphic) && m.DeclaringType!.Assembly != typeof(Graphic).Assembly))
            return true;
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IMeshModifier && UiObjects.IsOn(components[i])) return true;
        return false;
    }

    private protected void BuildMeshCommand(RectTransform rt, List<DrawCommand> output)
    {
        var builder = _meshBuilder ??= new MeshBuilder();
        builder.Clear();
        OnPopulateMesh(builder);
        var components = GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not IMeshModifier modifier || !UiObjects.IsOn(components[i])) continue;
            try { modifier.ModifyMesh(builder); }
            catch (Exception e) { Host.Log.Exception(e, $"the mesh modifier {components[i]}", components[i]); }
        }
        if (builder.IndexCount == 0) return;
        var mesh = _mesh ??= new MeshData();
        mesh.Clear();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in builder.Vertices)
        {
            var p = rt.LocalToScreenPoint(new Vector2(v.Position.X, v.Position.Y));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            mesh.Positions.Add(p);
            mesh.Colors.Add(v.Color);
            mesh.Uvs.Add(new Vector2(v.Uv0.X, 1 - v.Uv0.Y));
        }
        mesh.Triangles.AddRange(builder.Indices);
        output.Add(new DrawCommand { Kind = DrawCommandKind.Mesh, Mesh = mesh, Texture = MainTexture, Bounds = Rect.FromMinMax(min, max), Color = Color.White, Owner = this, Text = MeshText });
    }

    /// <summary>Adds this graphic's commands to the frame, under the given group opacity.</summary>
    internal void Draw(DrawList list, float groupAlpha)
    {
        var rt = RectTransform;
        if (_dirty || _builtVersion != rt.GeometryVersion)
        {
            var drawVersion = Host.Objects.DrawVersion;
            // Only moved, turned or scaled on the screen since it was built, with the same components: its pieces stand.
            var placedAgain = !_dirty && _placeable && _builtDrawVersion == drawVersion && rt.Rect == _builtRect && PlaceAgain(rt, _commands);
            _dirty = false;
            _builtVersion = rt.GeometryVersion;
            if (!placedAgain) Build(rt, drawVersion);
        }
        if (_oneColour && _builtColour != _color) Recolour();
        var alpha = groupAlpha * _shownAlpha * _tint.A;
        if (alpha <= 0) return;
        var multiply = _tint with { A = alpha };
        var commands = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (var i = 0; i < commands.Length; i++) list.AddTinted(commands[i], multiply);
        DrawOverlay(list, rt, groupAlpha);
    }

    private void Build(RectTransform rt, int drawVersion)
    {
        _commands.Clear();
        _placeable = false;
        _builtDrawVersion = drawVersion;
        _builtRect = rt.Rect;
        _builtColour = _color;
        Builds++;
        try
        {
            if (UsesMesh()) BuildMeshCommand(rt, _commands);
            else BuildCommands(rt, _commands);
        }
        catch (Exception e)
        {
            _commands.Clear();
            _placeable = false;
            Host.Log.Exception(e, $"building {this}", this);
        }
        _oneColour = ColourOnlyInCommands && _commands.Count > 0 && InColourAlone(_commands, _color);
    }

    // Whether the commands built last can be placed again from what their build kept, under the draw version and
    // within the local rectangle they were built for.
    private bool _placeable;
    private int _builtDrawVersion = -1;
    private Rect _builtRect;

    /// <summary>Says, while building, that <see cref="PlaceAgain"/> can place these commands anew from what the build kept.</summary>
    private protected void Placeable() => _placeable = true;

    /// <summary>
    /// Refills <paramref name="output"/> with the commands of the last build at the rectangle's new screen placement,
    /// when only the placement changed (same local rectangle, settings and components); false to build them again.
    /// </summary>
    private protected virtual bool PlaceAgain(RectTransform rt, List<DrawCommand> output) => false;

    private static bool InColourAlone(List<DrawCommand> commands, Color color)
    {
        foreach (var c in commands)
            if (c.Kind is not (DrawCommandKind.Rectangle or DrawCommandKind.Texture) || c.Color != color) return false;
        return true;
    }

    /// <summary>Draws what changes every frame and is not cached (a blinking caret).</summary>
    internal virtual void DrawOverlay(DrawList list, RectTransform rt, float groupAlpha) { }

    /// <summary>Whether a screen point hits this graphic's rectangle.</summary>
    internal virtual bool HitTest(Vector2 screenPoint)
    {
        var rt = RectTransform;
        if (!rt.ScreenRect.Contains(screenPoint)) return false;
        return rt.Placement.IsAxisAligned || rt.ContainsScreenPoint(screenPoint);
    }

    protected override void Awake() => UiObjects.EnsureRect(GameObject);

    protected override void OnEnable() => SetAllDirty();

    protected override void OnDisable() => SetLayoutDirty();
}
