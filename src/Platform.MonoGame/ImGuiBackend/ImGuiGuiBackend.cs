/*
 * Translates the engine's GUI calls into Dear ImGui windows, groups and widgets. BeginFrame feeds
 * in the input and starts a frame, the controls follow, and EndFrame closes the open areas and
 * produces the draw data. Each control first goes through BeforeItem, which opens the area's
 * window if needed and places the item in its row. Two stacks, one of areas and one of groups,
 * track the nesting, and each area remembers how many groups were open before it. Counters that
 * restart every frame give windows and controls their identities, so calls should come in a steady
 * order.
 */
using System.Numerics;
using ImGuiNET;
using Platform.ImmediateMode;
using Platform.Logging;
using UIRect = Platform.UI.Rect;

namespace Platform.MonoGame.ImGuiBackend;

/// <summary>
/// The immediate-mode GUI on Dear ImGui: each area is a borderless window, groups are ImGui groups, boxes are framed
/// on the background list. It needs no graphics device, so headless runs lay out and hit-test the same frames; the
/// window host draws them with <see cref="ImGuiRenderer"/>.
/// </summary>
public sealed class ImGuiGuiBackend : IGuiBackend, IDisposable
{
    /// <summary>The font is rasterised at this size and scaled to 13 GUI units.</summary>
    private const float FontPixels = 26f;
    private const float GuiFontUnits = 13f;
    private const ImGuiWindowFlags AreaFlags = ImGuiWindowFlags.NoDecoration | ImGuiWindowFlags.NoMove | ImGuiWindowFlags.NoSavedSettings
        | ImGuiWindowFlags.NoBringToFrontOnFocus | ImGuiWindowFlags.NoFocusOnAppearing | ImGuiWindowFlags.NoNav
        | ImGuiWindowFlags.NoBackground | ImGuiWindowFlags.NoScrollWithMouse;

    private readonly IntPtr _context;
    private readonly List<Area> _areas = new();
    /// <summary>
    /// One stack serves all areas and also holds scroll views. The entries from an area's GroupBase
    /// upwards belong to that area.
    /// </summary>
    private readonly List<Group> _groups = new();
    private readonly List<string> _areaNames = new();
    private readonly List<string> _scrollNames = new();
    /// <summary>
    /// Restarts at zero each frame, so the n-th area gets the same window name every time and ImGui
    /// keeps its state.
    /// </summary>
    private int _areaCount;
    /// <summary>
    /// Numbers controls by call order within the frame. ImGui follows a press by this identity, so
    /// a control that comes or goes shifts the identities of those after it.
    /// </summary>
    private int _itemId;
    private bool _inFrame;
    private bool _disposed;

    public ImGuiGuiBackend()
    {
        // ImGui has one current context for the process. The one found here is put back at the
        // end, so creating a backend does not disturb another.
        var previous = ImGui.GetCurrentContext();
        _context = ImGui.CreateContext();
        ImGui.SetCurrentContext(_context);
        var io = ImGui.GetIO();
        unsafe
        {
            // No imgui.ini next to the game: every window is placed by code each frame.
            io.NativePtr->IniFilename = null;
            io.NativePtr->LogFilename = null;
        }
        var font = FontLocator.Find();
        if (font is not null && File.Exists(font))
            io.Fonts.AddFontFromFileTTF(font, FontPixels);
        else
            io.Fonts.AddFontDefault();
        // The pixels belong to ImGui and are released by ClearTexData below, so they are copied
        // into a managed array first.
        io.Fonts.GetTexDataAsRGBA32(out IntPtr pixels, out int width, out int height, out int bytesPerPixel);
        FontWidth = width;
        FontHeight = height;
        FontPixelsRgba = new byte[width * height * bytesPerPixel];
        System.Runtime.InteropServices.Marshal.Copy(pixels, FontPixelsRgba, 0, FontPixelsRgba.Length);
        io.Fonts.SetTexID(FontTextureId);
        io.Fonts.ClearTexData();
        var style = ImGui.GetStyle();
        style.ScaleAllSizes(2f);
        // Set after the scaling, which would otherwise double it to 8.
        style.WindowPadding = new Vector2(4f, 4f);
        style.Colors[(int)ImGuiCol.ChildBg] = new Vector4(0f, 0f, 0f, 0.35f);
        if (previous != IntPtr.Zero)
            ImGui.SetCurrentContext(previous);
    }

    /// <summary>
    /// A handle chosen without a graphics device. ImGui carries it in the draw commands that use
    /// the font atlas.
    /// </summary>
    public static readonly IntPtr FontTextureId = 1;

    /// <summary>Makes a backend the engine's GUI backend; it is released with the engine.</summary>
    public static ImGuiGuiBackend Install(Engine engine)
    {
        var backend = new ImGuiGuiBackend();
        engine.SetSystem(backend);
        GuiSystem.For(engine).Backend = backend;
        return backend;
    }

    /// <summary>The font atlas, RGBA, for the renderer's texture.</summary>
    public byte[] FontPixelsRgba { get; }
    public int FontWidth { get; }
    public int FontHeight { get; }

    /// <summary>True between a frame's end and the next frame's start: draw data is ready.</summary>
    public bool HasDrawData { get; private set; }

    /// <summary>Makes this backend's ImGui context current (ImGui keeps one global current context).</summary>
    public void MakeCurrent() => ImGui.SetCurrentContext(_context);

    public void BeginFrame(in GuiFrameInput input)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        // Every ImGui call until EndFrame goes to the current context, so this has to come before
        // all of them.
        MakeCurrent();
        var io = ImGui.GetIO();
        io.DisplaySize = input.DisplaySize;
        io.DisplayFramebufferScale = Vector2.One;
        // ImGui requires a positive time step, so a paused or first frame with zero counts as a
        // sixtieth of a second.
        io.DeltaTime = input.DeltaTime > 0f ? input.DeltaTime : 1f / 60f;
        io.AddMousePosEvent(input.Pointer.X, input.Pointer.Y);
        // ImGui queues the events and spreads a down and up of one frame over two frames, so a tap still clicks.
        if (input.WentDown)
            io.AddMouseButtonEvent(0, true);
        if (input.WentUp)
            io.AddMouseButtonEvent(0, false);
        // Without a press or release this frame, the held state is sent, which brings ImGui back
        // in line if an edge was missed.
        if (!input.WentDown && !input.WentUp)
            io.AddMouseButtonEvent(0, input.PointerHeld);
        ImGui.NewFrame();
        _inFrame = true;
        HasDrawData = false;
        _areas.Clear();
        _groups.Clear();
        _areaCount = 0;
        _itemId = 0;
    }

    public void EndFrame()
    {
        if (!_inFrame)
            return;
        // Closes areas the caller left open, including the full-screen one EnsureWindow adds,
        // because ImGui needs each Begin matched by an End before Render.
        while (_areas.Count > 0)
            EndArea();
        ImGui.Render();
        _inFrame = false;
        HasDrawData = true;
    }

    public void BeginArea(UIRect pixelRect, float scale)
    {
        // Only records the area: its window opens with the first item, so an empty area creates
        // none. It still uses up a number, which keeps the names of later areas steady.
        _areas.Add(new Area(pixelRect, scale, ++_areaCount, _groups.Count));
    }

    public void EndArea()
    {
        if (_areas.Count == 0)
            return;
        var area = _areas[^1];
        while (_groups.Count > area.GroupBase)
            EndGroup();
        _areas.RemoveAt(_areas.Count - 1);
        // An area that never drew an item has no ImGui window to end.
        if (area.Begun)
            ImGui.End();
    }

    public void BeginGroup(bool horizontal, bool box)
    {
        // Counts the group as one item of its parent before it is pushed, so a group inside a
        // horizontal row lines up with its neighbours.
        BeforeItem();
        ImGui.BeginGroup();
        _groups.Add(new Group(horizontal, box, 0));
    }

    public void EndGroup()
    {
        // A group opened outside the current area cannot be closed from within it. With a
        // GroupBase of 2 and two groups on the stack, the call does nothing.
        if (_groups.Count == 0 || (_areas.Count > 0 && _groups.Count <= _areas[^1].GroupBase))
            return;
        var group = _groups[^1];
        // Scroll views share the stack but need EndChild, so they are left for EndScrollView.
        if (group.IsScroll)
            return;
        _groups.RemoveAt(_groups.Count - 1);
        ImGui.EndGroup();
        if (group.Box)
        {
            // After EndGroup the whole group counts as ImGui's last item, so these calls return
            // its full bounds, widened here by 2 pixels a side.
            var min = ImGui.GetItemRectMin() - new Vector2(2f);
            var max = ImGui.GetItemRectMax() + new Vector2(2f);
            // The size is known only once the contents are drawn, so a fill in the window's own
            // list would cover them. The background list lies beneath, and area windows have no
            // background to hide it.
            ImGui.GetBackgroundDrawList().AddRectFilled(min, max, ImGui.GetColorU32(new Vector4(0.05f, 0.05f, 0.1f, 0.6f)), 4f);
            ImGui.GetWindowDrawList().AddRect(min, max, ImGui.GetColorU32(new Vector4(0.6f, 0.6f, 0.7f, 0.8f)), 4f);
        }
    }

    public bool Button(string label, bool enabled, out UIRect pixelRect)
    {
        BeforeItem();
        // The pushed number keeps two buttons with the same label apart.
        ImGui.PushID(_itemId++);
        ImGui.BeginDisabled(!enabled);
        // A zero width fits the button to its label, which suits a row. Elsewhere it fills the
        // width that is left.
        var width = InHorizontal ? 0f : ImGui.GetContentRegionAvail().X;
        var clicked = ImGui.Button(label, new Vector2(width, 0f));
        ImGui.EndDisabled();
        ImGui.PopID();
        pixelRect = ItemRect();
        return clicked && enabled;
    }

    public bool InvisibleButton(UIRect pixelRect, bool enabled)
    {
        BeforeItem();
        ImGui.PushID(_itemId++);
        ImGui.SetCursorScreenPos(new Vector2(pixelRect.X, pixelRect.Y));
        ImGui.BeginDisabled(!enabled);
        // ImGui does not accept a zero-sized button, so each side is at least one pixel.
        var clicked = ImGui.InvisibleButton("##invisible", new Vector2(MathF.Max(1f, pixelRect.Width), MathF.Max(1f, pixelRect.Height)));
        ImGui.EndDisabled();
        ImGui.PopID();
        return clicked && enabled;
    }

    public void Label(string text, out UIRect pixelRect)
    {
        BeforeItem();
        ImGui.TextUnformatted(text);
        pixelRect = ItemRect();
    }

    public bool Toggle(bool value, string label, bool enabled, out UIRect pixelRect)
    {
        BeforeItem();
        ImGui.PushID(_itemId++);
        ImGui.BeginDisabled(!enabled);
        var v = value;
        ImGui.Checkbox(label, ref v);
        ImGui.EndDisabled();
        ImGui.PopID();
        pixelRect = ItemRect();
        // Returns the new state at once when clicked, and the caller's own value while disabled.
        return enabled ? v : value;
    }

    public int SelectionGrid(int selected, IReadOnlyList<string> texts, int columns, bool enabled, List<UIRect> cellRects)
    {
        BeforeItem();
        ImGui.BeginGroup();
        ImGui.BeginDisabled(!enabled);
        var spacing = ImGui.GetStyle().ItemSpacing.X;
        // Columns must be at least 1. With 320 units available, a spacing of 10 and 3 columns,
        // each cell is (320 - 20) / 3 = 100 wide.
        var width = MathF.Max(1f, (ImGui.GetContentRegionAvail().X - spacing * (columns - 1)) / columns);
        var result = selected;
        for (var i = 0; i < texts.Count; i++)
        {
            // With 3 columns, cells 0, 3 and 6 start new rows and the others stay on the current
            // line.
            if (i % columns != 0)
                ImGui.SameLine();
            ImGui.PushID(_itemId++);
            // Compares with the incoming selection and not the result, so a click during the loop
            // cannot unbalance the colour push and pop.
            var isSelected = i == selected;
            if (isSelected)
                ImGui.PushStyleColor(ImGuiCol.Button, ImGui.GetStyle().Colors[(int)ImGuiCol.ButtonActive]);
            if (ImGui.Button(texts[i], new Vector2(width, 0f)) && enabled)
                result = i;
            if (isSelected)
                ImGui.PopStyleColor();
            ImGui.PopID();
            cellRects.Add(ItemRect());
        }
        ImGui.EndDisabled();
        ImGui.EndGroup();
        return result;
    }

    public Vector2 BeginScrollView(Vector2 position, bool alwaysShowHorizontal, bool alwaysShowVertical, out UIRect pixelRect)
    {
        BeforeItem();
        var flags = ImGuiWindowFlags.HorizontalScrollbar | ImGuiWindowFlags.NoSavedSettings;
        if (alwaysShowHorizontal)
            flags |= ImGuiWindowFlags.AlwaysHorizontalScrollbar;
        if (alwaysShowVertical)
            flags |= ImGuiWindowFlags.AlwaysVerticalScrollbar;
        ImGui.BeginChild(Name(_scrollNames, "##scroll", _itemId++), Vector2.Zero, true, flags);
        var current = new Vector2(ImGui.GetScrollX(), ImGui.GetScrollY());
        var result = current;
        // The distance is squared, so 0.25 means half a pixel. Smaller differences count as the
        // same position.
        if (Vector2.DistanceSquared(current, position) > 0.25f)
        {
            // A position set by the caller wins; ImGui applies it on the next frame.
            ImGui.SetScrollX(position.X);
            ImGui.SetScrollY(position.Y);
            result = position;
        }
        var pos = ImGui.GetWindowPos();
        var size = ImGui.GetWindowSize();
        pixelRect = new UIRect(pos.X, pos.Y, size.X, size.Y);
        // Pushed whatever BeginChild returned, because ImGui wants EndChild in either case. The
        // entry is not horizontal, so the contents stack downwards.
        _groups.Add(new Group(false, false, 0, IsScroll: true));
        return result;
    }

    public void EndScrollView()
    {
        // Unwinds from the top to the innermost scroll view. With a group, a scroll view and a
        // group on the stack, the last group is ended, then the child window, and the first group
        // stays open.
        for (var i = _groups.Count - 1; i >= 0; i--)
        {
            var isScroll = _groups[i].IsScroll;
            if (isScroll)
            {
                _groups.RemoveAt(i);
                ImGui.EndChild();
                return;
            }
            _groups.RemoveAt(i);
            ImGui.EndGroup();
        }
    }

    private bool InHorizontal => _groups.Count > 0 && _groups[^1].Horizontal && InCurrentArea;

    /// <summary>
    /// True when the top group was opened inside the current area, so a row begun outside it does
    /// not affect the layout within.
    /// </summary>
    private bool InCurrentArea => _areas.Count == 0 || _groups.Count > _areas[^1].GroupBase;

    /// <summary>Opens the current area's window on its first item and lines up items of a horizontal group.</summary>
    private void BeforeItem()
    {
        if (!_inFrame)
            throw new InvalidOperationException("GUI controls are drawn only inside a GUI pass.");
        EnsureWindow();
        if (_groups.Count > 0 && InCurrentArea)
        {
            var group = _groups[^1];
            // The first item starts the row, and only later ones are pulled up beside it.
            if (group.Horizontal && group.Items > 0)
                ImGui.SameLine();
            // Group is a value type, so the raised count has to be written back into the list.
            _groups[^1] = group with { Items = group.Items + 1 };
        }
    }

    private void EnsureWindow()
    {
        if (_areas.Count == 0)
        {
            // Controls outside any area go in one window over the whole screen.
            var io = ImGui.GetIO();
            // Stays on the stack after the control that caused it, so later loose controls share
            // the window until the area is closed.
            _areas.Add(new Area(new UIRect(0f, 0f, io.DisplaySize.X, io.DisplaySize.Y), 1f, ++_areaCount, _groups.Count));
        }
        var area = _areas[^1];
        if (area.Begun)
            return;
        // Position and size apply to the next Begin, so both must be set before it.
        ImGui.SetNextWindowPos(new Vector2(area.Rect.X, area.Rect.Y));
        ImGui.SetNextWindowSize(new Vector2(MathF.Max(1f, area.Rect.Width), MathF.Max(1f, area.Rect.Height)));
        ImGui.Begin(Name(_areaNames, "##area", area.Id), AreaFlags);
        // An area scale of 1 gives 13 / 26 = 0.5, and a scale of 2 shows the font at its
        // rasterised size.
        ImGui.SetWindowFontScale(area.Scale * GuiFontUnits / FontPixels);
        _areas[^1] = area with { Begun = true };
    }

    /// <summary>Window names by number, made once, so a steady frame builds no strings.</summary>
    private static string Name(List<string> names, string prefix, int number)
    {
        // Fills the list up to the wanted number: with 3 names stored and number 5 asked for,
        // names 3, 4 and 5 are added. The lists are kept across frames.
        while (names.Count <= number)
            names.Add(prefix + names.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return names[number];
    }

    private static UIRect ItemRect()
    {
        var min = ImGui.GetItemRectMin();
        var max = ImGui.GetItemRectMax();
        return new UIRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            // Clears the global pointer first, so ImGui is not left with a destroyed context as
            // its current one.
            if (ImGui.GetCurrentContext() == _context)
                ImGui.SetCurrentContext(IntPtr.Zero);
            ImGui.DestroyContext(_context);
        }
        catch (Exception e)
        {
            Log.Warning($"[{nameof(ImGuiGuiBackend)}] The GUI context could not be released: {e.Message}");
        }
    }

    /// <summary>
    /// GroupBase is the number of groups already open when the area began, and Begun tells whether
    /// its ImGui window has been opened.
    /// </summary>
    private readonly record struct Area(UIRect Rect, float Scale, int Id, int GroupBase, bool Begun = false);

    /// <summary>
    /// Items counts what has been placed directly in the group, which tells BeforeItem whether a
    /// row has started.
    /// </summary>
    private readonly record struct Group(bool Horizontal, bool Box, int Items, bool IsScroll = false);
}
