using System;

namespace Orvan.Engine.Infrastructure
{
    /// <summary>A receiver of analytics events.</summary>
    public interface IAnalyticsProvider
    {
        /// <summary>Called with the provider once it is ready.</summary>
        Action<IAnalyticsProvider>? ProviderInitialized { get; set; }

        void LogEvent(string eventName, (string name, object value)[] parameters);

        string? GetInstanceId<T>();
    }
}
