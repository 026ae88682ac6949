using System.Globalization;

namespace SaveKill
{
    /// <summary>Temporary files of our naming counted at one moment: in the data folder and in the shared folder.</summary>
    public readonly record struct TemporaryFileCount(int Data, int Shared)
    {
        /// <summary>Both together.</summary>
        public int Total => Data + Shared;

        public override string ToString() =>
            Total.ToString(CultureInfo.InvariantCulture) + " (data folder " + Data.ToString(CultureInfo.InvariantCulture)
            + ", shared folder " + Shared.ToString(CultureInfo.InvariantCulture) + ")";
    }
}
