/*
 * Computes the sizes and places of a row or column, with MainAxis choosing the direction. Counts
 * picks the children that take part and ChildSizes measures each one, for Preferred as well as
 * Apply. Preferred only adds up sizes, and reaches nested groups through ChildSizes. Apply walks
 * the children twice: first to total their sizes and flexible weights, then to divide the spare
 * space and place each child with SetDriven. While enabled, the group is linked from its
 * RectTransform as m_layout.
 */
namespace Engine.UI
{
    /// <summary>
    /// Places its active children in a row or column with padding and spacing, top-left first.
    /// With childControlWidth/Height it also sizes them (their preferred size, or the whole cross
    /// axis / a share of the spare space when force-expanding); otherwise their own sizes stay.
    /// </summary>
    [RequireComponent(typeof(RectTransform))]
    public abstract class LayoutGroup : Behaviour
    {
        public RectOffset padding = new RectOffset();
        public float spacing;
        public TextAnchor childAlignment = TextAnchor.UpperLeft;
        public bool childControlWidth = true;
        public bool childControlHeight = true;
        public bool childForceExpandWidth = true;
        public bool childForceExpandHeight = true;
        /// <summary>
        /// Changes the order in which children are placed, not where the block as a whole is
        /// aligned.
        /// </summary>
        public bool reverseArrangement;

        /// <summary>0 = a row (horizontal), 1 = a column (vertical).</summary>
        internal abstract int MainAxis { get; }

        public RectTransform rectTransform => (RectTransform)transform;

        internal override void OnEnabledInternal()
        {
            if (transform is RectTransform rt) rt.m_layout = this;
        }

        internal override void OnDisabledInternal()
        {
            // Another group may have taken the link since, and it must keep it.
            if (transform is RectTransform rt && rt.m_layout == this) rt.m_layout = null;
        }

        /// <summary>Runs the layout now (the frame walk also runs it before drawing).</summary>
        public void SetLayoutNow() => Apply(rectTransform, rectTransform.rect);

        public float preferredWidth => Preferred(0);
        public float preferredHeight => Preferred(1);

        /// <summary>
        /// Callers cast to RectTransform right after this test and rely on its type check. A
        /// LayoutElement that is not active and enabled cannot exclude a child.
        /// </summary>
        static bool Counts(Transform child)
            => child.m_gameObject is { } go && !child.m_marked && go.m_activeInHierarchy && child is RectTransform rt
               && !(rt.m_layoutElement is { } le && le.isActiveAndEnabled && le.ignoreLayout);

        /// <summary>A child's min, preferred and flexible size along an axis.</summary>
        internal static void ChildSizes(RectTransform child, int axis, bool controlled, out float min, out float preferred, out float flexible)
        {
            var le = child.m_layoutElement is { } e && e.isActiveAndEnabled ? e : null;
            min = 0f; flexible = 0f;
            if (!controlled)
            {
                // An uncontrolled child starts from its own size delta, used as both minimum and
                // preferred size.
                preferred = child.sizeDelta[axis];
                min = preferred;
            }
            else
            {
                preferred = 0f;
                // A nested group takes precedence over a graphic on the same object; a child with
                // neither asks for 0.
                if (child.m_layout is { } g && g.isActiveAndEnabled) preferred = g.Preferred(axis);
                else if (child.m_graphic is { } gr && gr.isActiveAndEnabled) preferred = axis == 0 ? gr.preferredWidth : gr.preferredHeight;
            }
            if (le != null)
            {
                float lmin = axis == 0 ? le.minWidth : le.minHeight;
                float lpref = axis == 0 ? le.preferredWidth : le.preferredHeight;
                float lflex = axis == 0 ? le.flexibleWidth : le.flexibleHeight;
                // Zero is a real setting; negative values keep what was measured. A measured 80
                // with preferredWidth 120 and minWidth -1 gives a preferred size of 120.
                if (lmin >= 0f) min = lmin;
                if (lpref >= 0f) preferred = lpref;
                if (lflex >= 0f) flexible = lflex;
            }
            // The minimum wins over a smaller preferred size: 50 against 30 gives 50.
            preferred = MathF.Max(preferred, min);
        }

        bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
        bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

        internal float Preferred(int axis)
        {
            var children = transform.m_children;
            float total = 0f;
            int n = 0;
            bool main = axis == MainAxis;
            for (int i = 0; i < children.Count; i++)
            {
                if (!Counts(children[i])) continue;
                ChildSizes((RectTransform)children[i], axis, Controls(axis), out _, out float pref, out _);
                // Sizes add up along the main axis, while the largest one decides across it. A
                // column with heights 20 and 30, spacing 5 and vertical padding 10 prefers 20 + 30
                // + 5 + 10 = 65. Without children the padding alone remains.
                if (main) total += pref;
                else total = MathF.Max(total, pref);
                n++;
            }
            if (main && n > 1) total += spacing * (n - 1);
            return total + (axis == 0 ? padding.horizontal : padding.vertical);
        }

        /// <summary>Positions (and when controlling, sizes) the children inside <paramref name="rect"/>.</summary>
        internal void Apply(RectTransform self, Rect rect)
        {
            var children = self.m_children;
            int mainAxis = MainAxis, cross = 1 - mainAxis;
            float inner0 = rect.width - padding.horizontal, inner1 = rect.height - padding.vertical;
            float innerMain = mainAxis == 0 ? inner0 : inner1, innerCross = mainAxis == 0 ? inner1 : inner0;

            // Main-axis sizes: preferred, plus a share of what is left when expanding or flexible.
            int count = 0;
            float sumPref = 0f, sumFlex = 0f;
            for (int i = 0; i < children.Count; i++)
            {
                if (!Counts(children[i])) continue;
                ChildSizes((RectTransform)children[i], mainAxis, Controls(mainAxis), out _, out float pref, out float flex);
                // Forced expansion gives each child a weight of at least 1. The placing loop must
                // repeat this rule exactly, or the shares would not add up to the spare space.
                if (Controls(mainAxis) && Expands(mainAxis)) flex = MathF.Max(flex, 1f);
                sumPref += pref;
                sumFlex += flex;
                count++;
            }
            if (count == 0) return;
            float used = sumPref + spacing * (count - 1);
            // Never negative: when the children need more than there is, they keep their preferred
            // sizes and overflow.
            float spare = MathF.Max(0f, innerMain - used);
            bool fills = Controls(mainAxis) && sumFlex > 0f;
            float contentMain = fills ? MathF.Max(used, innerMain) : used;

            // Reads the value as row * 3 + column: 5 gives column 2 and row 1, so fractions 1 and
            // 0.5.
            int alignCol = (int)childAlignment % 3, alignRow = (int)childAlignment / 3;
            // Fraction along each axis from its start (left / top).
            float mainAlign = mainAxis == 0 ? alignCol * 0.5f : alignRow * 0.5f;
            float crossAlign = mainAxis == 0 ? alignRow * 0.5f : alignCol * 0.5f;
            // When the children fill the axis exactly, the alignment has no effect. Otherwise the
            // block is shifted: 200 units inside, 120 used and a fraction of 0.5 start it 40 past
            // the padding.
            float pos = (mainAxis == 0 ? padding.left : padding.top) + (innerMain - contentMain) * mainAlign;

            for (int k = 0; k < children.Count; k++)
            {
                int i = reverseArrangement ? children.Count - 1 - k : k;
                if (!Counts(children[i])) continue;
                var child = (RectTransform)children[i];
                ChildSizes(child, mainAxis, Controls(mainAxis), out _, out float prefMain, out float flexMain);
                if (Controls(mainAxis) && Expands(mainAxis)) flexMain = MathF.Max(flexMain, 1f);
                // Spare space is split by weight. With 300 inside, preferred sizes 50 and 100 and
                // spacing 10, 140 is left; equal weights add 70 each, giving 120 and 170.
                float sizeMain = Controls(mainAxis) ? prefMain + (fills ? spare * flexMain / sumFlex : 0f) : child.sizeDelta[mainAxis];

                ChildSizes(child, cross, Controls(cross), out _, out float prefCross, out float flexCross);
                // Any positive flexible size fills the whole cross axis; otherwise the preferred
                // size is capped at the inner size.
                float sizeCross = !Controls(cross) ? child.sizeDelta[cross]
                    : Expands(cross) || flexCross > 0f ? innerCross : MathF.Min(prefCross, innerCross);
                float crossStart = (cross == 0 ? padding.left : padding.top) + (innerCross - sizeCross) * crossAlign;

                // Left/top offsets → anchored position from the parent's top-left corner.
                float left = mainAxis == 0 ? pos : crossStart;
                float top = mainAxis == 0 ? crossStart : pos;
                float w = mainAxis == 0 ? sizeMain : sizeCross;
                float h = mainAxis == 0 ? sizeCross : sizeMain;
                var pv = child.pivot;
                // With both anchors on the parent's top-left corner the size delta is the full
                // size, and y is negative because it points up. Left 10, top 20, size 100 by 40
                // and a centred pivot give (60, -40).
                child.SetDriven(new Vector2(0f, 1f), new Vector2(0f, 1f), pv, new Vector2(w, h),
                    new Vector2(left + pv.x * w, -(top + (1f - pv.y) * h)));
                pos += sizeMain + spacing;
            }
        }
    }
}
