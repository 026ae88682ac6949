using System.Runtime.InteropServices;

namespace Platform.UI
{
    /// <summary>One interface vertex as the GPU reads it: window position (y down), texture coordinate and colour.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct UiScreenVertex
    {
        /// <summary>The size of one vertex in bytes.</summary>
        public const int Size = 24;

        public float X, Y, Z;
        public float U, V;
        public byte R, G, B, A;
    }
}
