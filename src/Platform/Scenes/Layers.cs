using System;

namespace Platform.Scenes
{
    /// <summary>The 32 named layers of nodes, and layer masks built from their names.</summary>
    public static class Layers
    {
        public const int Count = 32;
        private static readonly string[] Names = new string[Count];

        static Layers()
        {
            Names[0] = "Default";
            Names[1] = "TransparentFX";
            Names[2] = "Ignore Raycast";
            Names[4] = "Water";
            Names[5] = "UI";
        }

        /// <summary>Names a layer. Game code defines its own layers at start-up.</summary>
        public static void Define(int index, string name)
        {
            if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index));
            ArgumentException.ThrowIfNullOrEmpty(name);
            lock (Names) Names[index] = name;
        }

        /// <summary>The index of the named layer, or -1.</summary>
        public static int NameToLayer(string name)
        {
            for (int i = 0; i < Count; i++)
                if (Names[i] == name) return i;
            return -1;
        }

        public static string LayerToName(int index) => index >= 0 && index < Count ? Names[index] ?? string.Empty : string.Empty;

        /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
        public static int GetMask(params string[] names)
        {
            int mask = 0;
            foreach (string n in names)
            {
                int i = NameToLayer(n);
                if (i >= 0) mask |= 1 << i;
            }
            return mask;
        }
    }
}
