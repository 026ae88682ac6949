namespace Platform.Services
{
    /// <summary>A clipboard that lives in memory, for tests and headless runs.</summary>
    public sealed class MemoryClipboard : IClipboard
    {
        private string _text = string.Empty;

        public string Text
        {
            get => _text;
            set => _text = value ?? string.Empty;
        }
    }
}
