/*
 * Turns the live canvases into a flat list of draw items, which the input step also searches from
 * its end for hits. Layout clears the last pass's results, has Prepare place each outermost
 * canvas, sorts the placed ones back to front, and lets Visit walk each tree, parents before
 * children. Visit also writes screen rectangles, tints and interactable flags back to the
 * components, where pointer handling reads them. LayoutIfStale repeats all this only when the
 * recorded inputs differ from the current ones.
 */
using System.Numerics;
using Railhaul.Engine.Rendering;
using Railhaul.Engine.Scenes;

namespace Railhaul.Engine.UI;

/// <summary>Layout: each canvas placed on the screen or in the world, then its tree walked into the draw list.</summary>
public sealed partial class UiSystem
{
    /// <summary>Lays out every active canvas and rebuilds the draw list. Allocates nothing once warm.</summary>
    public void Layout()
    {
        var screen = _world.Services.Get<Screen>() ?? _fallbackScreen;
        // Elements not reached by this pass must not keep an old rectangle as valid: a slider, for
        // one, ignores drags while its rectangle is not laid out.
        foreach (var rt in _laidOut)
        {
            rt.IsLaidOut = false;
        }

        _laidOut.Clear();
        _items.Clear();
        _passes.Clear();
        _mainCamera = null;

        // Canvases disabled since the last pass are not in the live list any more, so last pass's are reset here.
        foreach (var canvas in _visible)
        {
            canvas.IsVisible = false;
        }

        _visible.Clear();
        foreach (var canvas in _world.Live<Canvas>())
        {
            canvas.IsVisible = false;
            // A canvas under an enabled one is walked as part of that outer tree; a pass of its
            // own would draw it twice.
            if (IsNested(canvas))
            {
                continue;
            }

            if (Prepare(canvas, screen) is { } pass)
            {
                _passes.Add(pass);
            }
        }

        _passes.Sort(DrawOrder);
        // World canvases sort first, so this index splits the list: after 12 world items it is 12.
        // With no screen canvas it ends up as the item count.
        FirstScreenSpaceItem = -1;
        foreach (var pass in _passes)
        {
            if (FirstScreenSpaceItem < 0 && pass.Canvas.RenderMode == CanvasRenderMode.ScreenSpace)
            {
                FirstScreenSpaceItem = _items.Count;
            }

            pass.Canvas.IsVisible = true;
            _visible.Add(pass.Canvas);
            var state = new GroupState(1f, true, true, false, default);
            Visit(pass.Canvas.GameObject, pass.Root, new Vector2(pass.Scale), pass.Offset, state, null, isRoot: true);
        }

        if (FirstScreenSpaceItem < 0)
        {
            FirstScreenSpaceItem = _items.Count;
        }

        // Recorded after the walk, so a placement change counted during the pass does not make its
        // own result look stale.
        _laidOutWith = InputsNow(screen);
    }

    // What the last layout was made from: the world's placement (objects switched on or off, moved, re-parented,
    // rectangles set), the screen and the scale. Equal inputs give the same rectangles; the input step uses this
    // to hit-test the layout the window drew last rather than lay everything out a second time in the frame.
    private readonly record struct LayoutInputs(int Placement, int Width, int Height, float UserScale, Vector2 LeastRoom)
    {
        /// <summary>
        /// No real screen is -1 by -1, so comparing against this value leads to a fresh layout.
        /// </summary>
        public static LayoutInputs None => new(-1, -1, -1, float.NaN, default);
    }

    private LayoutInputs InputsNow(Screen screen) => new(_world.PlacementVersion, screen.Width, screen.Height, _userScale, _leastRoom);

    // Lays out again unless nothing the layout reads has changed since the last pass.
    private void LayoutIfStale()
    {
        if (InputsNow(_world.Services.Get<Screen>() ?? _fallbackScreen) != _laidOutWith)
        {
            Layout();
        }
    }

    /// <summary>
    /// Sorts what is drawn first to the front: world canvases before screen ones, world canvases
    /// from far to near (depth 10 before depth 4), screen canvases by rising sorting order.
    /// Creation order settles ties, which List.Sort alone would leave in no fixed order.
    /// </summary>
    private static int CompareDrawOrder(CanvasPass a, CanvasPass b)
    {
        var aScreen = a.Canvas.RenderMode == CanvasRenderMode.ScreenSpace;
        var bScreen = b.Canvas.RenderMode == CanvasRenderMode.ScreenSpace;
        if (aScreen != bScreen)
        {
            return aScreen ? 1 : -1;
        }

        var c = aScreen ? a.Canvas.SortingOrder.CompareTo(b.Canvas.SortingOrder) : b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Canvas.CreationOrder.CompareTo(b.Canvas.CreationOrder);
    }

    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static Color Multiply(Color a, Color b, float alpha) =>
        new(Math.Clamp(a.R * b.R, 0f, 1f), Math.Clamp(a.G * b.G, 0f, 1f), Math.Clamp(a.B * b.B, 0f, 1f), Math.Clamp(a.A * b.A * alpha, 0f, 1f));

    /// <summary>
    /// Works out where a canvas's units land in pixels. Null means it is not drawn this pass: no
    /// camera, not beyond the near plane, or off the screen.
    /// </summary>
    private CanvasPass? Prepare(Canvas canvas, Screen screen)
    {
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            var scale = Canvas.ComputeScaleFactor(screen.Width, screen.Height, canvas.ReferenceResolution, canvas.MatchWidthOrHeight, _userScale, Vector2.Max(_leastRoom, canvas.LeastRoom));
            canvas.ScaleFactor = scale;
            canvas.Depth = 0f;
            // The root is the screen measured in canvas units: 1920 pixels at scale 2 make it 960
            // wide.
            return new CanvasPass(canvas, new Rect(0, 0, screen.Width / scale, screen.Height / scale), scale, Vector2.Zero, 0f);
        }

        var camera = canvas.WorldCamera is { } own && own.IsAlive() && own.IsActiveAndEnabled ? own : MainCamera();
        if (camera is null)
        {
            return null;
        }

        var p = camera.WorldToScreenPoint(canvas.Transform.Position, screen);
        if (p.Z <= camera.NearClip)
        {
            return null;
        }

        // Pixels covered by one world unit at distance 1. With a height of 1080 and a 90 degree
        // view this is 540, so at 0.01 world units per canvas unit, object scale 1 and depth 10, a
        // canvas unit is 0.54 pixels.
        var focal = screen.Height / (2f * MathF.Tan(camera.FieldOfViewFor(screen.Aspect) * MathUtil.Deg2Rad / 2f));
        var pixels = canvas.WorldUnitsPerUnit * MathF.Abs(canvas.Transform.LossyScale.X) * focal / p.Z;
        canvas.ScaleFactor = pixels;
        canvas.Depth = p.Z;
        var size = canvas.Size;
        // Places the pivot at (0, 0), so the pivot's screen point can serve directly as the
        // offset.
        var root = new Rect(-canvas.Pivot.X * size.X, -canvas.Pivot.Y * size.Y, size.X, size.Y);

        // A panel wholly off the screen is not laid out: a level's many world panels mostly are. The test allows
        // the panel's longest side around its pivot in every direction, as its elements may reach beyond it.
        var reach = MathF.Max(size.X, size.Y) * pixels;
        if (p.X + reach < 0f || p.X - reach > screen.Width || p.Y + reach < 0f || p.Y - reach > screen.Height)
        {
            return null;
        }

        var offset = new Vector2(p.X, p.Y);
        if (canvas.KeepClearOfHud && _world.Services.Get<ScreenSafeArea>() is { } safeArea)
        {
            safeArea.Place(root, screen, ref offset, ref pixels);
            // Place receives the scale by reference, so the factor stored above is written again.
            canvas.ScaleFactor = pixels;
        }

        return new CanvasPass(canvas, root, pixels, offset, p.Z);
    }

    private Camera? MainCamera() => _mainCamera ??= Camera.MainOf(_world);

    /// <summary>
    /// Lays out one object and its subtree. Rectangles are in canvas units, and a pixel position is
    /// unit * scale + offset. Scale, offset and state are passed by value, so what one child
    /// changes does not reach its siblings.
    /// </summary>
    private void Visit(GameObject obj, Rect parentRect, Vector2 scale, Vector2 offset, GroupState state, Rect? driven, bool isRoot)
    {
        if (!obj.ActiveSelf)
        {
            return;
        }

        var rt = obj.GetComponent<RectTransform>();
        // A slot given by a row overrides the element's own anchors; an object without a
        // RectTransform passes its parent's rectangle on.
        var local = isRoot || rt is null ? parentRect : driven ?? rt.ComputeRect(parentRect);

        var selectable = obj.GetComponent<Selectable>();
        if (selectable is not null && !selectable.IsActiveAndEnabled)
        {
            // Hit testing still finds a disabled control, so a flag left true from an earlier pass
            // would let it be pressed.
            selectable.IsInteractableInHierarchy = false;
            selectable = null;
        }

        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            // Nested alphas multiply, 0.5 in 0.5 giving 0.25, unless the group ignores its
            // parents. Either way the clip is carried over, so masks above still apply.
            state = group.IgnoreParentGroups
                ? state with { Alpha = group.Alpha, Interactable = group.Interactable, BlocksRaycasts = group.BlocksRaycasts }
                : state with { Alpha = state.Alpha * group.Alpha, Interactable = state.Interactable && group.Interactable, BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts };
        }

        if (!isRoot)
        {
            var ls = new Vector2(obj.Transform.LocalScale.X, obj.Transform.LocalScale.Y);
            if (selectable is { IsPressed: true, IsHovered: true })
            {
                ls *= selectable.PressedScale;
            }

            var pivot = local.PointAt(rt?.Pivot ?? new Vector2(0.5f, 0.5f));
            // Keeps the pivot still while scaling, and so must use the scale from before the next
            // line. With pivot 100, scale 2 and local scale 0.5, the offset grows by 100 and the
            // pivot stays at pixel 200.
            offset += (pivot - (pivot * ls)) * scale;
            scale *= ls;
        }

        var min = (local.Position * scale) + offset;
        var max = ((local.Position + local.Size) * scale) + offset;
        // A negative scale swaps the corners; taking the minimum and maximum puts them back in
        // order.
        var screenRect = Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        var pixelScale = (MathF.Abs(scale.X) + MathF.Abs(scale.Y)) / 2f;
        if (rt is not null)
        {
            rt.LocalRect = local;
            rt.ScreenRect = screenRect;
            rt.ScreenScale = pixelScale;
            rt.IsLaidOut = true;
            _laidOut.Add(rt);
        }

        if (selectable is not null)
        {
            selectable.IsInteractableInHierarchy = selectable.Interactable && state.Interactable;
            if (selectable.TargetGraphic is { } target)
            {
                // Set before graphics are read, so a target on this object or below it, like a
                // slider's handle, shows the tint in this same pass.
                target.StateTint = selectable.CurrentTint;
            }
        }

        if (obj.GetComponent<RectMask>() is { } mask && mask.IsActiveAndEnabled)
        {
            // Done before the object's own graphic is added, so a mask clips that graphic as well
            // as its children.
            state = state with { HasClip = true, Clip = state.HasClip ? state.Clip.Intersect(screenRect) : screenRect };
        }

        if (obj.GetComponent<Image>() is { Sprite.IsEmpty: true } empty && empty.IsActiveAndEnabled)
        {
            if (_reportedEmpty.Add(empty.Sprite!))
            {
                _world.Log.Warning($"Sprite '{empty.Sprite!.Name}' on '{empty.Name}' has size 0 and draws nothing.");
            }
        }
        else if (obj.GetComponent<Graphic>() is { } graphic && graphic.IsActiveAndEnabled && state.Alpha > 0f)
        {
            var color = Multiply(graphic.Color, graphic.StateTint, state.Alpha);
            _items.Add(new UiDrawItem(graphic, screenRect, pixelScale, color, state.Alpha, state.Clip, state.HasClip, graphic.RaycastTarget && state.BlocksRaycasts));
        }
        else if (obj.GetComponent<Graphic>() is { } faded && faded.IsActiveAndEnabled && faded.RaycastTarget && state.BlocksRaycasts)
        {
            // A fully faded graphic is not drawn but still catches the pointer, as an invisible shield.
            _items.Add(new UiDrawItem(faded, screenRect, pixelScale, Color.Clear, 0f, state.Clip, state.HasClip, true));
        }

        var children = obj.Transform.Children;
        if (obj.GetComponent<HorizontalLayoutGroup>() is { } row && row.IsActiveAndEnabled)
        {
            // Each slot starts where the last ended plus the spacing: a child 100 wide with
            // spacing 10 moves x by 110. Inactive children and those without a RectTransform take
            // no slot.
            var x = row.StartX(local);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i].GameObject;
                if (child.ActiveSelf && child.GetComponent<RectTransform>() is { } crt)
                {
                    var slot = row.ChildRect(local, crt, x);
                    x += slot.Width + row.Spacing;
                    Visit(child, local, scale, offset, state, slot, isRoot: false);
                }
                else
                {
                    Visit(child, local, scale, offset, state, null, isRoot: false);
                }
            }

            return;
        }

        // Later siblings are appended later, so they are drawn over earlier ones and hit first.
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i].GameObject, local, scale, offset, state, null, isRoot: false);
        }
    }

    private readonly record struct CanvasPass(Canvas Canvas, Rect Root, float Scale, Vector2 Offset, float Depth);

    /// <summary>
    /// Inherited down the tree by copy; Clip has a meaning only while HasClip is true.
    /// </summary>
    private readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksRaycasts, bool HasClip, Rect Clip);
}
