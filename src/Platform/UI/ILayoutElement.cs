namespace Platform.UI
{
    /// <summary>A component that tells layout the sizes its element wants. Values below 0 mean "no opinion".</summary>
    public interface ILayoutElement
    {
        /// <summary>Works out the horizontal sizes; called bottom-up before they are read.</summary>
        void CalculateLayoutInputHorizontal();

        /// <summary>Works out the vertical sizes, after the widths are set.</summary>
        void CalculateLayoutInputVertical();

        float MinWidth { get; }

        float PreferredWidth { get; }

        float FlexibleWidth { get; }

        float MinHeight { get; }

        float PreferredHeight { get; }

        float FlexibleHeight { get; }

        /// <summary>Among several elements on one node, the highest priority with an opinion wins.</summary>
        int LayoutPriority { get; }
    }
}
