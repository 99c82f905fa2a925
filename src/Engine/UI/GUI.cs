/*
 * Records immediate-mode controls as a flat list of fills, texts and clip changes, then replays
 * that list into draw commands. BeginFrame clears the list, control calls append to it and read
 * the pointer as they go, and EndFrame closes it; Emit has to run before the next BeginFrame,
 * which empties the list. Controls have no objects of their own: each interactive one takes a
 * number from its place in the call order, and s_hot holds the number of the one that captured the
 * press. Scroll views push an offset and a clip that shift and limit the controls called inside
 * them.
 */
using System.Collections.Generic;

namespace Engine
{
    /// <summary>
    /// The immediate-mode overlay: called from OnGUI hooks, once per frame during the Draw phase,
    /// and drawn above everything else. Rectangles are in pixels with the origin at the TOP-left
    /// and y down (the usual immediate-mode convention); use <see cref="GUIUtility.ScreenToGUIPoint"/>
    /// to compare with <see cref="Input.mousePosition"/>. A button reports a click when the pointer
    /// was pressed and released inside it; a slider follows the pointer while held after a press on it.
    /// </summary>
    public static class GUI
    {
        internal enum Kind : byte { Fill, Text, PushClip, PopClip }

        /// <summary>
        /// One recorded step. PushClip uses only kind and rect, PopClip only kind, and layout has a
        /// meaning only for Text, since it is 0 in the other kinds.
        /// </summary>
        internal struct Item
        {
            public Kind kind;
            public Rect rect;          // screen pixels, bottom-left origin
            public Color color;
            public int layout;         // index into s_layouts for text
            public Font? font;
            public object? source;
        }

        static readonly List<Item> s_items = new();
        /// <summary>
        /// Pool of layouts reused from frame to frame. The first s_layoutCount entries belong to
        /// the current frame; BeginFrame resets the count but keeps the objects, so a layout index
        /// is valid only until then.
        /// </summary>
        static readonly List<TextLayout> s_layouts = new();
        static int s_layoutCount;
        /// <summary>
        /// The offset turns coordinates of the innermost scroll view into top-left GUI pixels. The
        /// clip is already in those pixels and already cut down to the enclosing views.
        /// </summary>
        static readonly Stack<(Vector2 offset, Rect clip)> s_scroll = new();
        /// <summary>
        /// Numbers are handed out by call order and restart each frame, so a control keeps its
        /// capture only while the same interactive controls are called before it. The first number
        /// is 1, which leaves 0 to mean that nothing is captured.
        /// </summary>
        static int s_nextId;
        static int s_hot;
        /// <summary>
        /// Pointer position plus scroll position at the moment a scroll view was pressed; their sum
        /// stays constant during the drag.
        /// </summary>
        static Vector2 s_hotGrab;
        /// <summary>
        /// Drawing and input happen only between BeginFrame and EndFrame. Outside them controls
        /// return at once, with false or the value they were given.
        /// </summary>
        static bool s_inFrame;

        public static GUISkin skin { get; set; } = new GUISkin();
        public static Color color { get; set; } = Color.white;
        public static Color backgroundColor { get; set; } = Color.white;
        public static Color contentColor { get; set; } = Color.white;
        public static bool enabled { get; set; } = true;
        /// <summary>Whether any control has the pointer captured (pressed and not yet released).</summary>
        public static bool hasHotControl => s_hot != 0;

        internal static IReadOnlyList<Item> Items => s_items;

        [EngineReset]
        static void ResetStatics()
        {
            s_items.Clear();
            s_layouts.Clear();
            s_layoutCount = 0;
            s_scroll.Clear();
            s_nextId = 0;
            s_hot = 0;
            skin = new GUISkin();
            color = backgroundColor = contentColor = Color.white;
            enabled = true;
        }

        internal static void BeginFrame()
        {
            s_items.Clear();
            s_layoutCount = 0;
            s_scroll.Clear();
            s_nextId = 0;
            s_inFrame = true;
            // Tints and the enabled flag start each frame afresh, so a change made by one frame's
            // calls does not carry into the next. The skin is kept.
            color = backgroundColor = contentColor = Color.white;
            enabled = true;
            // The capture must outlive the frame of the release, because Button tests s_hot
            // together with the button-up state. It is dropped here only when the button is
            // neither held nor just released.
            if (!Input.GetMouseButton(0) && !Input.GetMouseButtonUp(0)) s_hot = 0;
        }

        internal static void EndFrame()
        {
            // An unbalanced BeginScrollView must not leak its clip into the next frame.
            while (s_scroll.Count > 0) { s_scroll.Pop(); s_items.Add(new Item { kind = Kind.PopClip }); }
            s_inFrame = false;
            // By now the frame's controls have had their chance to see the release. This also
            // frees a capture whose control was not called this frame.
            if (Input.GetMouseButtonUp(0)) s_hot = 0;
        }

        static Vector2 Offset => s_scroll.Count > 0 ? s_scroll.Peek().offset : Vector2.zero;

        /// <summary>The pointer in GUI coordinates of the current scroll view.</summary>
        static Vector2 Mouse
        {
            get
            {
                var m = GUIUtility.ScreenToGUIPoint(Input.pointer);
                return m - Offset;
            }
        }

        /// <summary>
        /// Compares without the offset, because the stored clip is in GUI pixels and not in view
        /// coordinates.
        /// </summary>
        static bool MouseInClip()
        {
            if (s_scroll.Count == 0) return true;
            var m = GUIUtility.ScreenToGUIPoint(Input.pointer);
            return s_scroll.Peek().clip.Contains(m);
        }

        // GUI rect (top-left origin, y down, in the current scroll view) → screen rect (bottom-left, y up).
        static Rect ToScreen(Rect r)
        {
            var o = Offset;
            // Subtracting the height as well gives the bottom edge. On a screen 600 high, a rect
            // at y 10 with height 20 starts at 600 - 10 - 20 = 570.
            return new Rect(r.x + o.x, Screen.height - (r.y + o.y) - r.height, r.width, r.height);
        }

        /// <summary>
        /// All four edges count as inside, so two touching controls share their common edge; there
        /// the one called first gets the press.
        /// </summary>
        static bool Contains(Rect r, Vector2 p) => p.x >= r.x && p.x <= r.xMax && p.y >= r.y && p.y <= r.yMax;

        static void Fill(Rect guiRect, Color c, object? source)
        {
            // Tints multiply per channel, alpha included, so a zero alpha in any of the three
            // drops the fill entirely.
            c = c * backgroundColor * color;
            if (c.a <= 0f) return;
            s_items.Add(new Item { kind = Kind.Fill, rect = ToScreen(guiRect), color = c, source = source });
        }

        static void Content(Rect guiRect, string? text, GUIStyle style)
        {
            if (string.IsNullOrEmpty(text)) return;
            // The pool grows only when this frame has used up its layouts; otherwise an older one
            // is overwritten by Update.
            if (s_layoutCount == s_layouts.Count) s_layouts.Add(new TextLayout());
            var layout = s_layouts[s_layoutCount];
            // A missing font falls back to the default and a size of zero or less to 14. Text may
            // run past the bottom of its rect, as vertical overflow is allowed.
            layout.Update(new TextSettings
            {
                text = text,
                richText = style.richText,
                font = style.font ?? Font.Default,
                fontSize = style.fontSize > 0 ? style.fontSize : 14,
                fontStyle = style.fontStyle,
                alignment = style.alignment,
                width = guiRect.width,
                height = guiRect.height,
                horizontalOverflow = style.wordWrap ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow,
                verticalOverflow = VerticalWrapMode.Overflow,
                lineSpacing = 1f,
            });
            var c = style.textColor * contentColor * color;
            // Only the text fades when controls are disabled; Fill does not look at the flag.
            if (!enabled) c.a *= 0.5f;
            // The index is stored before the count goes up, so it points at the layout just
            // filled.
            s_items.Add(new Item { kind = Kind.Text, rect = ToScreen(guiRect), color = c, layout = s_layoutCount, font = style.font, source = style });
            s_layoutCount++;
        }

        public static void Label(Rect position, string? text) => Label(position, text, skin.label);

        public static void Label(Rect position, string? text, GUIStyle style)
        {
            if (!s_inFrame) return;
            Fill(position, style.background, style);
            Content(position, text, style);
        }

        public static void Box(Rect position, string? text) => Box(position, text, skin.box);

        public static void Box(Rect position, string? text, GUIStyle style)
        {
            if (!s_inFrame) return;
            Fill(position, style.background, style);
            Content(position, text, style);
        }

        public static bool Button(Rect position, string? text) => Button(position, text, skin.button);

        /// <summary>Draws a button; true in the frame the pointer is released inside it after pressing it.</summary>
        public static bool Button(Rect position, string? text, GUIStyle style)
        {
            if (!s_inFrame) return false;
            // The number is taken even when the button is disabled or off the pointer, so that the
            // controls after it keep theirs.
            int id = ++s_nextId;
            var m = Mouse;
            bool over = Contains(position, m) && MouseInClip();
            bool clicked = false;
            // Requiring s_hot to be 0 lets one control alone own a press.
            if (enabled && over && Input.GetMouseButtonDown(0) && s_hot == 0) s_hot = id;
            if (s_hot == id && Input.GetMouseButtonUp(0))
            {
                // Releasing outside the button ends the capture without a click, so a press can be
                // cancelled by moving away.
                clicked = over;
                s_hot = 0;
            }
            // The pressed look lasts while the capture does, even with the pointer outside. In the
            // release frame s_hot is already 0, so the hover or normal look is drawn.
            var bg = s_hot == id ? style.activeBackground : over && Input.mousePresent ? style.hoverBackground : style.background;
            // A fully transparent state colour counts as not set.
            if (bg.a <= 0f) bg = style.background;
            Fill(position, bg, style);
            Content(position, text, style);
            // A button disabled between press and release still gives up its capture but reports
            // no click.
            return clicked && enabled;
        }

        public static bool Toggle(Rect position, bool value, string? text) => Toggle(position, value, text, skin.button);

        /// <summary>
        /// Nothing is stored here: the caller must keep the returned value and pass it in again
        /// next frame.
        /// </summary>
        public static bool Toggle(Rect position, bool value, string? text, GUIStyle style)
            => Button(position, text, style) ? !value : value;

        public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue)
            => HorizontalSlider(position, value, leftValue, rightValue, skin.horizontalSlider, skin.horizontalSliderThumb);

        /// <summary>A slider from <paramref name="leftValue"/> to <paramref name="rightValue"/>; press and drag to set it.</summary>
        public static float HorizontalSlider(Rect position, float value, float leftValue, float rightValue, GUIStyle slider, GUIStyle thumb)
        {
            if (!s_inFrame) return value;
            int id = ++s_nextId;
            var m = Mouse;
            // The thumb is as wide as the slider is high, up to a quarter of the width. A 200 by
            // 20 slider has a thumb of 20 and a track of 180.
            float thumbW = MathF.Min(position.height, position.width * 0.25f);
            // The small minimum keeps the division by track below from dividing by zero when the
            // width is 0.
            float track = MathF.Max(1e-5f, position.width - thumbW);
            if (enabled && Input.GetMouseButtonDown(0) && s_hot == 0 && Contains(position, m) && MouseInClip()) s_hot = id;
            // The release frame is included so that the pointer's last position still counts.
            if (s_hot == id && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0)))
            {
                // Half the thumb is taken off to centre it under the pointer. With a thumb of 20
                // and a track of 180, a pointer 100 from the left gives (100 - 10) / 180 = 0.5.
                float t = Mathf.Clamp01((m.x - position.x - thumbW * 0.5f) / track);
                value = leftValue + (rightValue - leftValue) * t;
            }
            float span = rightValue - leftValue;
            // The division also works when leftValue is the larger: from 10 to 0, a value of 7.5
            // gives -2.5 / -10 = 0.25. Only the thumb position is clamped; a value out of range is
            // returned as it came until the slider is dragged.
            float frac = span != 0f ? Mathf.Clamp01((value - leftValue) / span) : 0f;
            float barH = MathF.Max(2f, position.height * 0.3f);
            Fill(new Rect(position.x, position.y + (position.height - barH) * 0.5f, position.width, barH), slider.background, slider);
            var tr = new Rect(position.x + frac * track, position.y, thumbW, position.height);
            Fill(tr, s_hot == id && thumb.activeBackground.a > 0f ? thumb.activeBackground : thumb.background, thumb);
            return value;
        }

        public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
            => BeginScrollView(position, scrollPosition, viewRect, false, false);

        /// <summary>
        /// Starts a clipped view of <paramref name="viewRect"/> shown through <paramref name="position"/>;
        /// dragging inside it or the wheel scrolls. Controls until <see cref="EndScrollView"/> are
        /// placed in view coordinates.
        /// </summary>
        public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect, bool alwaysShowHorizontal, bool alwaysShowVertical)
        {
            if (!s_inFrame) return scrollPosition;
            int id = ++s_nextId;
            var m = Mouse;
            bool over = Contains(position, m) && MouseInClip();
            // The sum is kept so the content follows the pointer. Pressed at y 100 with a scroll
            // of 30 it is 130, and dragging to y 80 gives a scroll of 50.
            if (enabled && over && Input.GetMouseButtonDown(0) && s_hot == 0) { s_hot = id; s_hotGrab = m + scrollPosition; }
            if (s_hot == id && Input.GetMouseButton(0)) scrollPosition = s_hotGrab - m;
            // The wheel needs no capture, only the pointer over the view; one unit of scroll moves
            // it 20 pixels.
            if (over && Input.scroll.sqrMagnitude > 0f) scrollPosition -= new Vector2(Input.scroll.x, -Input.scroll.y) * 20f;
            // Content 500 high in a view 200 high can scroll by 300; content that fits gives 0 and
            // cannot move. Clamping comes after the drag and the wheel, so it bounds both.
            float maxX = MathF.Max(0f, viewRect.width - position.width), maxY = MathF.Max(0f, viewRect.height - position.height);
            scrollPosition = new Vector2(Mathf.Clamp(scrollPosition.x, 0f, maxX), Mathf.Clamp(scrollPosition.y, 0f, maxY));

            var outer = Offset;
            var clipGui = new Rect(position.x + outer.x, position.y + outer.y, position.width, position.height);
            if (s_scroll.Count > 0)
            {
                var p = s_scroll.Peek().clip;
                // A nested view is limited to the part its parent shows, so its clip is the
                // overlap of the two.
                clipGui = Rect.MinMaxRect(MathF.Max(clipGui.x, p.x), MathF.Max(clipGui.y, p.y), MathF.Min(clipGui.xMax, p.xMax), MathF.Min(clipGui.yMax, p.yMax));
            }
            // The bottom edge, yMax with y down, becomes the rect's y on screen. Views that do not
            // overlap would give negative sizes, which are raised to 0.
            s_items.Add(new Item { kind = Kind.PushClip, rect = new Rect(clipGui.x, Screen.height - clipGui.yMax, MathF.Max(0f, clipGui.width), MathF.Max(0f, clipGui.height)) });
            // With no outer view, a position y of 50, a viewRect y of 0 and a scroll of 30, the
            // offset is 20, so a control at y 40 appears at 60.
            var inner = new Vector2(outer.x + position.x - viewRect.x - scrollPosition.x, outer.y + position.y - viewRect.y - scrollPosition.y);
            s_scroll.Push((inner, clipGui));
            return scrollPosition;
        }

        public static void EndScrollView()
        {
            // A call without an open view is ignored, which keeps each PopClip matched to an
            // earlier PushClip.
            if (!s_inFrame || s_scroll.Count == 0) return;
            s_scroll.Pop();
            s_items.Add(new Item { kind = Kind.PopClip });
        }

        /// <summary>Appends the recorded overlay to the draw list.</summary>
        internal static void Emit(DrawList list)
        {
            var clips = s_clipStack;
            clips.Clear();
            foreach (var it in s_items)
            {
                switch (it.kind)
                {
                    case Kind.Fill:
                    {
                        // One quad, whose four corners go round from the bottom left by way of the
                        // top left. The v coordinate runs downwards, so the bottom corners have 1.
                        var v = list.AddQuads(DrawPass.ImmediateGui, Texture2D.whiteTexture, false, 1, it.source);
                        var r = it.rect;
                        v[0] = new DrawVertex { position = new Vector2(r.x, r.y), uv = new Vector2(0f, 1f), color = it.color };
                        v[1] = new DrawVertex { position = new Vector2(r.x, r.yMax), uv = new Vector2(0f, 0f), color = it.color };
                        v[2] = new DrawVertex { position = new Vector2(r.xMax, r.yMax), uv = new Vector2(1f, 0f), color = it.color };
                        v[3] = new DrawVertex { position = new Vector2(r.xMax, r.y), uv = new Vector2(1f, 1f), color = it.color };
                        break;
                    }
                    case Kind.Text:
                    {
                        var layout = s_layouts[it.layout];
                        ref var c = ref list.AddCommand();
                        c.kind = DrawKind.Text;
                        c.pass = DrawPass.ImmediateGui;
                        c.font = it.font ?? Font.Default;
                        c.source = it.source;
                        // The runs of this text are the ones added from here on; the count is
                        // worked out after the loop as the difference.
                        c.first = list.runCount;
                        foreach (var run in layout.Runs)
                        {
                            ref var d = ref list.AddRun();
                            d.text = run.text;
                            d.x = it.rect.x + run.x;
                            d.top = it.rect.y + run.y;
                            d.width = run.width;
                            d.height = run.height;
                            d.size = run.size;
                            d.bold = run.bold;
                            d.italic = run.italic;
                            // A run with its own colour ignores the text's red, green and blue but
                            // still takes its alpha, so coloured words fade with the rest: alpha 1
                            // in disabled text of alpha 0.5 gives 0.5.
                            d.color = run.hasColor ? new Color(run.color.r, run.color.g, run.color.b, run.color.a * it.color.a) : it.color;
                        }
                        c.count = list.runCount - c.first;
                        break;
                    }
                    case Kind.PushClip:
                        clips.Push(it.rect);
                        AddClip(list, true, it.rect);
                        break;
                    case Kind.PopClip:
                        if (clips.Count > 0) clips.Pop();
                        // A clip command replaces the current clip instead of nesting, so leaving
                        // an inner view has to send the outer clip again. When none is left,
                        // clipping is switched off.
                        if (clips.Count > 0) AddClip(list, true, clips.Peek());
                        else AddClip(list, false, default);
                        break;
                }
            }
        }

        /// <summary>
        /// Working stack for Emit, kept between calls to save an allocation and cleared at the
        /// start of each.
        /// </summary>
        static readonly Stack<Rect> s_clipStack = new();

        static void AddClip(DrawList list, bool on, Rect r)
        {
            ref var c = ref list.AddCommand();
            c.kind = DrawKind.Clip;
            c.pass = DrawPass.ImmediateGui;
            c.clipped = on;
            c.clip = r;
        }
    }
}
