using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Reflection;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Text;

namespace Pondra.Tests.GUI
{
    /// <summary>
    /// Walks interface trees and records every colour and font size that the theme does not hold, and every shown text
    /// that does not fit its box.
    /// <list type="bullet">
    /// <item>A colour is the theme's when its red, green and blue are those of a colour of <see cref="UiTheme"/>; its
    /// alpha may differ (elements fade, marks hide). The colours read are every public colour property of every
    /// component and the colours of a label's rich text; a graphic's <see cref="Graphic.Tint"/> is not a colour of
    /// its own but the multiplier a button's state puts over it.</item>
    /// <item>A font size is the theme's when it is the size of a named <see cref="TextStyle"/>, for the label and for
    /// every character of its rich text.</item>
    /// <item>The text of a shown label fits its box: no taller than the box, and no line wider than it.</item>
    /// <item>A node that carries <see cref="Artwork"/> is art in its own colours and sizes: it and everything below it
    /// are passed over.</item>
    /// </list>
    /// Inactive nodes are walked too, so a tree can be checked as it is built.
    /// </summary>
    internal sealed class ThemeCheck
    {
        private static readonly HashSet<(byte, byte, byte)> ThemeColours = typeof(UiTheme)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(Color))
            .Select(f => Rgb((Color)f.GetValue(null)!))
            .ToHashSet();

        private static readonly HashSet<float> ThemeSizes = typeof(TextStyle)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(TextStyle))
            .Select(f => ((TextStyle)f.GetValue(null)!).Size)
            .ToHashSet();

        private static readonly ConcurrentDictionary<Type, PropertyInfo[]> ColourProperties = new();

        private readonly SortedSet<string> _findings = new(StringComparer.Ordinal);

        /// <summary>Each colour or size outside the theme and each text that does not fit, once, as "path: what".</summary>
        public IReadOnlyCollection<string> Findings => _findings;

        /// <summary>How many labels the walks read.</summary>
        public int Labels { get; private set; }

        /// <summary>How many colours the walks read.</summary>
        public int Colours { get; private set; }

        /// <summary>Walks <paramref name="root"/> and everything below it, naming each node by its path from <paramref name="where"/>.</summary>
        public void Walk(SceneNode root, string where)
        {
            if (root.GetComponent<Artwork>() is not null) return;
            string path = where + "/" + root.Name;
            foreach (Component component in root.Components) Read(component, path);
            foreach (SceneNode child in root.Children) Walk(child, path);
        }

        private void Read(Component component, string path)
        {
            foreach (PropertyInfo property in ColourPropertiesOf(component.GetType()))
            {
                Colours++;
                var colour = (Color)property.GetValue(component)!;
                if (!IsThemeColour(colour)) _findings.Add($"{path}: {component.GetType().Name}.{property.Name} = {colour.ToHex()}");
            }
            if (component is TextLabel label) ReadText(label, path);
        }

        private void ReadText(TextLabel label, string path)
        {
            Labels++;
            if (!ThemeSizes.Contains(label.FontSize)) _findings.Add($"{path}: font size {label.FontSize}");
            foreach (StyledChar c in label.ShownChars)
            {
                if (c.Size != label.FontSize && !ThemeSizes.Contains(c.Size)) _findings.Add($"{path}: rich-text size {c.Size}");
                if (c.Color is Color colour && !IsThemeColour(colour)) _findings.Add($"{path}: rich-text colour {colour.ToHex()}");
            }
            if (label.Text.Length > 0 && label.Node.ActiveInHierarchy && !Fits(label))
                _findings.Add($"{path}: \"{label.Text}\" does not fit its box of {label.RectTransform.Rect.Width:0} x {label.RectTransform.Rect.Height:0}");
        }

        private static bool Fits(TextLabel label)
        {
            const float slack = 0.5f;
            Rect box = label.RectTransform.Rect;
            TextLayout layout = label.Layout();
            return layout.Height <= box.Height + slack && layout.Lines.TrueForAll(line => line.Width <= box.Width + slack);
        }

        /// <summary>Whether the theme holds the colour, alpha aside.</summary>
        public static bool IsThemeColour(Color colour) => ThemeColours.Contains(Rgb(colour));

        private static (byte, byte, byte) Rgb(Color c) => (c.R8, c.G8, c.B8);

        private static PropertyInfo[] ColourPropertiesOf(Type type) => ColourProperties.GetOrAdd(type, t => t
            .GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.PropertyType == typeof(Color) && p.CanRead && p.GetIndexParameters().Length == 0)
            .Where(p => !(p.Name == nameof(Graphic.Tint) && typeof(Graphic).IsAssignableFrom(p.DeclaringType)))
            .ToArray());
    }
}
