/*
 * Writes the size that LayoutUtility measures into the node's own rectangle, one axis per
 * SetLayout call. Enabling and disabling only mark the node with LayoutRebuilder, and the fit
 * setters hand it the node too, so no size is written until a SetLayout method runs.
 */
using Platform.Scenes;

namespace Platform.UI
{
    /// <summary>Sizes its own rectangle to the minimum or preferred size of the layout elements on its node.</summary>
    public sealed class ContentSizeFitter : Component, ILayoutSelfController
    {
        /// <summary>Which size an axis follows.</summary>
        public enum FitMode
        {
            Unconstrained,
            MinSize,
            PreferredSize,
        }

        private FitMode _horizontalFit, _verticalFit;

        public FitMode HorizontalFit { get => _horizontalFit; set => LayoutRebuilder.Set(ref _horizontalFit, value, Node); }

        public FitMode VerticalFit { get => _verticalFit; set => LayoutRebuilder.Set(ref _verticalFit, value, Node); }

        public override void OnEnabled() => LayoutRebuilder.MarkNode(Node);

        public override void OnDisabled() => LayoutRebuilder.MarkNode(Node);

        public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

        public void SetLayoutVertical() => Fit(1, VerticalFit);

        private void Fit(int axis, FitMode mode)
        {
            // Returns before measuring or writing, so an unconstrained axis keeps the size that
            // its anchors or other code gave it.
            if (mode == FitMode.Unconstrained) return;
            RectTransform rt = RectTransform.Of(Node);
            float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
            rt.SetSizeWithCurrentAnchors(axis, size);
        }
    }
}
