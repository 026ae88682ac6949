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
    }
}
