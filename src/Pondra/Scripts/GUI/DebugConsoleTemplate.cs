using System.Numerics;
using Orvan.Engine.Components.Debug;
using Platform.Rendering;
using Platform.Scenes;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Text;
using static UiTheme;

/// <summary>
/// The developer console's template: a panel hanging from the top edge with the log, an input field and a send
/// button. It stretches over its parent, so its height is the parent's height plus the height of its size delta
/// (the start-up behaviour makes that -200 on the desktop and -500 on phones, which keeps room for the keyboard).
/// </summary>
public static class DebugConsoleTemplate
{
    /// <summary>How much lower than its parent the console is on the desktop.</summary>
    public const float DesktopHeightDelta = -200f;

    /// <summary>Builds one console node; the application instantiates it once.</summary>
    public static SceneNode Build()
    {
        RectTransform root = RectTransform.CreateNode("DebugConsole");
        root.SetShape(Vector2.Zero, Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, DesktopHeightDelta), Vector2.Zero);
        DebugConsoleRoot console = root.Node.AddComponent<DebugConsoleRoot>();
        root.Node.AddComponent<DebugInput>();
        UiKit.Box(root, "Panel", ConsoleTint).RectTransform.StretchToParent();

        RectTransform logArea = RectTransform.CreateNode("LogArea", root);
        logArea.StretchToParent(30f, 110f, 30f, 20f);
        logArea.Node.AddComponent<Image>().Color = Clear;
        logArea.Node.AddComponent<Mask>();
        RectTransform logRect = RectTransform.CreateNode("Log", logArea);
        logRect.StretchToParent();
        console.LogText = UiKit.Text(logRect, TextStyle.Small, Paper, TextAnchor.LowerLeft);
        console.LogText.RichText = false;

        RectTransform field = RectTransform.CreateNode("Input", root);
        field.SetShape(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 0f), new Vector2(-250f, 70f), new Vector2(30f, 20f));
        UiKit.Box(field, "FieldBack", Paper).RectTransform.StretchToParent();
        console.LogInput = field.Node.AddComponent<InputField>();
        console.LogInput.CaretColor = Ink;
        console.LogInput.SelectionColor = Selection;
        RectTransform textRect = RectTransform.CreateNode("Text", field);
        textRect.StretchToParent(16f, 6f, 16f, 6f);
        TextLabel typed = UiKit.Text(textRect, TextStyle.Body, Ink, TextAnchor.MiddleLeft);
        typed.RichText = false;
        console.LogInput.TextComponent = typed;

        RectTransform send = RectTransform.CreateNode("Send", root);
        send.SetShape(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(180f, 70f), new Vector2(-30f, 20f));
        Image face = UiKit.Box(send, "Face", Accent);
        face.RectTransform.StretchToParent();
        console.SendButton = send.Node.AddComponent<Button>();
        console.SendButton.TargetGraphic = face;
        RectTransform caption = RectTransform.CreateNode("Caption", send);
        caption.StretchToParent();
        UiKit.Text(caption, TextStyle.Button, Paper, TextAnchor.MiddleCenter).Text = "SEND";
        return root.Node;
    }
}
