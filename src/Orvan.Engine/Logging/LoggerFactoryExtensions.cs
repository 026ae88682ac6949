namespace Orvan.Engine.Logging
{
    /// <summary>Registration of the framework's log providers.</summary>
    public static class LoggerFactoryExtensions
    {
        /// <summary>Adds a provider of the engine's default log output; returns the factory.</summary>
        public static LoggerFactory AddEngineLog(this LoggerFactory factory)
        {
            factory.AddProvider(new EngineLogProvider());
            return factory;
        }

        /// <summary>
        /// Adds a provider that mirrors the log into the debug console, unless the factory already has one, so that
        /// enabling the application again does not print every line twice; returns the factory.
        /// </summary>
        public static LoggerFactory AddDebugConsoleLog(this LoggerFactory factory)
        {
            foreach (ILoggerProvider provider in factory.GetProviders())
                if (provider is DebugConsoleLogProvider) return factory;
            factory.AddProvider(new DebugConsoleLogProvider());
            return factory;
        }
    }
}
