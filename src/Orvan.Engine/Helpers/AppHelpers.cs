namespace Orvan.Engine.Helpers
{
    /// <summary>Facts about the platform the application runs on.</summary>
    public static class AppHelpers
    {
        /// <summary>True on phones and tablets, where the pointer is a finger.</summary>
        public static bool IsTouchDevice() => Platform.Core.Engine.HasCurrent && Platform.Core.Engine.Current.Application.IsMobile;
    }
}
