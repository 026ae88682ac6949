namespace Platform.Storage
{
    /// <summary>A text resource: its name (the file name without extension) and its text.</summary>
    public sealed class TextAsset
    {
        public TextAsset(string name, string text)
        {
            Name = name;
            Text = text;
        }

        public string Name { get; }

        public string Text { get; }

        public override string ToString() => Text;
    }
}
