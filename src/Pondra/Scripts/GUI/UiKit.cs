using System;
using System.Numerics;
using Orvan.Engine.Components.GUI;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;
using VectorGraphics;
using static UiTheme;

/// <summary>
/// The interface's builders: labels, captions, pill and round buttons, switches, panels, cards, discs and shadows,
/// in the colours and sizes of <see cref="UiTheme"/>, each text in a <see cref="TextStyle"/> and each button in a
/// <see cref="ButtonStyle"/>. Every element keeps its pivot at its centre (vector shapes are drawn
/// around it), so a position is where the element's centre sits from its anchor.
/// </summary>
public static class UiKit
{
    /// <summary>The centre of the parent.</summary>
    public static readonly Vector2 Centre = new(0.5f);

    /// <summary>The middle of the parent's top edge.</summary>
    public static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>The middle of the parent's bottom edge.</summary>
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>The middle of the parent's left edge.</summary>
    public static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>The middle of the parent's right edge.</summary>
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The parent's top left corner.</summary>
    public static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>The parent's top right corner.</summary>
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A new node under <paramref name="parent"/> of <paramref name="size"/>, its centre at <paramref name="position"/> from <paramref name="anchor"/>.</summary>
    public static RectTransform Node(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rt = RectTransform.CreateNode(name, parent);
        rt.SetShape(anchor, anchor, Centre, size, position);
        return rt;
    }

    /// <summary>A rounded rectangle graphic on the node.</summary>
    public static RoundedRectGraphic Rounded(SceneNode node, float radius, Color color)
    {
        RoundedRectGraphic shape = node.AddComponent<RoundedRectGraphic>();
        shape.CornerRadius = radius;
        shape.CornerResolution = 12;
        shape.Color = color;
        return shape;
    }

    /// <summary>A label of the given box in <paramref name="style"/>, its text centred in it.</summary>
    public static TextLabel Label(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, TextStyle style, Color color) =>
        Text(Node(parent, name, anchor, position, size), style, color, TextAnchor.MiddleCenter);

    /// <summary>A label across <paramref name="parent"/> (40 units in from each side), its top edge <paramref name="top"/> below the parent's top.</summary>
    public static TextLabel Line(RectTransform parent, string name, float top, float height, TextStyle style, Color color)
    {
        RectTransform rt = RectTransform.CreateNode(name, parent);
        rt.SetShape(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-80f, height), new Vector2(0f, -top));
        return Text(rt, style, color, TextAnchor.MiddleCenter);
    }

    /// <summary>A text stretched over <paramref name="parent"/>: the caption of a button or a badge.</summary>
    public static TextLabel Caption(RectTransform parent, string text, TextStyle style, Color color)
    {
        RectTransform rt = RectTransform.CreateNode("Caption", parent);
        rt.StretchToParent();
        TextLabel label = Text(rt, style, color, TextAnchor.MiddleCenter);
        label.Text = text;
        return label;
    }

    /// <summary>A text label in <paramref name="style"/> on <paramref name="rt"/> that lets clicks through.</summary>
    public static TextLabel Text(RectTransform rt, TextStyle style, Color color, TextAnchor alignment)
    {
        TextLabel label = rt.Node.AddComponent<TextLabel>();
        style.ApplyTo(label);
        label.Color = color;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A pill-shaped button in <paramref name="style"/> with a shadow and its caption.</summary>
    public static Button PillButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string caption, ButtonStyle style)
    {
        RectTransform rt = Node(parent, name, anchor, position, size);
        Button button = Face(rt, caption, style, Math.Min(size.X, size.Y) / 2f);
        CastShadow(rt.Node, ButtonShadow);
        return button;
    }

    /// <summary>A round button in <paramref name="style"/>'s colours with a shadow and a glyph.</summary>
    public static Button RoundButton(RectTransform parent, string name, Vector2 anchor, Vector2 position, string glyph, ButtonStyle style, float diameter = RoundButtonSize) =>
        PillButton(parent, name, anchor, position, new Vector2(diameter, diameter), glyph, style with { Caption = TextStyle.Glyph });

    /// <summary>Gives <paramref name="rt"/> a rounded face in <paramref name="style"/> with its caption, for buttons that their panel lays out, and returns its button.</summary>
    public static Button Face(RectTransform rt, string caption, ButtonStyle style, float radius) =>
        Face<Button>(rt, caption, style, radius);

    /// <summary>As <see cref="Face(RectTransform, string, ButtonStyle, float)"/>, with a button of type <typeparamref name="T"/>.</summary>
    public static T Face<T>(RectTransform rt, string caption, ButtonStyle style, float radius) where T : Button, new()
    {
        RoundedRectGraphic shape = Rounded(rt.Node, radius, style.Face);
        T button = rt.Node.AddComponent<T>();
        button.TargetGraphic = shape;
        Caption(rt, caption, style.Caption, style.Ink);
        return button;
    }

    /// <summary>A shadow of the theme's tint under the graphic of <paramref name="node"/>, <paramref name="distance"/> away.</summary>
    public static Shadow CastShadow(SceneNode node, Vector2 distance)
    {
        Shadow shadow = node.AddComponent<Shadow>();
        shadow.EffectColor = ShadowTint;
        shadow.EffectDistance = distance;
        return shadow;
    }

    /// <summary>
    /// An outline of the theme's ink, <paramref name="width"/> wide, around the graphic of <paramref name="node"/>:
    /// light text standing over the sky reads by its dark edge.
    /// </summary>
    public static Outline InkOutline(SceneNode node, float width)
    {
        Outline outline = node.AddComponent<Outline>();
        outline.EffectColor = Ink;
        outline.EffectDistance = new Vector2(width, width);
        return outline;
    }

    /// <summary>A plain rectangle in <paramref name="color"/>, sized by the caller.</summary>
    public static Image Box(RectTransform parent, string name, Color color)
    {
        RectTransform rt = RectTransform.CreateNode(name, parent);
        Image image = rt.Node.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A rounded panel in <paramref name="color"/>.</summary>
    public static RectTransform Panel(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = PanelRadius)
    {
        RectTransform panel = Node(parent, name, anchor, position, size);
        Rounded(panel.Node, radius, color).RaycastTarget = false;
        return panel;
    }

    /// <summary>A paper card with a shadow: dialogs, details and level cards.</summary>
    public static RectTransform Card(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform card = Panel(parent, name, anchor, position, size, Paper, CardRadius);
        CastShadow(card.Node, CardShadow);
        return card;
    }

    /// <summary>A filled circle.</summary>
    public static RectTransform Disc(RectTransform parent, string name, Vector2 anchor, Vector2 position, float diameter, Color color) =>
        Panel(parent, name, anchor, position, new Vector2(diameter, diameter), color, diameter / 2f);

    /// <summary>A round on/off switch on a paper disc: filled green while on, a green ring while off, the glyph over both.</summary>
    public static Checkbox Switch(RectTransform parent, string name, Vector2 anchor, Vector2 position, string glyph, out Button button)
    {
        RectTransform rt = Node(parent, name, anchor, position, new Vector2(RoundButtonSize, RoundButtonSize));
        const float radius = RoundButtonSize / 2f;
        RoundedRectGraphic face = Rounded(rt.Node, radius, Paper);
        CastShadow(rt.Node, ButtonShadow);
        button = rt.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        RoundedRectGraphic on = Rounded(RectTransform.CreateNode("On", rt).Node, radius, Green);
        RoundedRectGraphic off = Rounded(RectTransform.CreateNode("Off", rt).Node, radius, Green);
        off.Puncture = true;
        off.ThicknessMultiplier = 0.14f;
        foreach (RoundedRectGraphic image in new[] { on, off })
        {
            image.RectTransform.StretchToParent();
            image.RaycastTarget = false;
        }
        Label(rt, "Glyph", Centre, Vector2.Zero, new Vector2(RoundButtonSize, RoundButtonSize), TextStyle.Glyph, Ink).Text = glyph;
        return rt.Node.AddComponent(new Checkbox { EnabledImage = on, DisabledImage = off });
    }
}
