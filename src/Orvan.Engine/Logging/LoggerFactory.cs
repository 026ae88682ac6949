using System;

namespace Orvan.Engine.Logging
{
    /// <summary>The process-wide list of log providers, from which each <see cref="Logger"/> takes one sink per provider.</summary>
    public sealed class LoggerFactory
    {
        private static LoggerFactory? _instance;
        private readonly object _sync = new();
        private ILoggerProvider[] _providers = Array.Empty<ILoggerProvider>();

        /// <summary>The factory of the process, made on first use.</summary>
        public static LoggerFactory Instance => _instance ??= new LoggerFactory();

        /// <summary>Appends a provider. The array is replaced whole, so readers keep a consistent snapshot.</summary>
        public void AddProvider(ILoggerProvider provider)
        {
            ArgumentNullException.ThrowIfNull(provider);
            lock (_sync)
            {
                var grown = new ILoggerProvider[_providers.Length + 1];
                Array.Copy(_providers, grown, _providers.Length);
                grown[^1] = provider;
                _providers = grown;
            }
        }

        /// <summary>The providers in registration order.</summary>
        public ILoggerProvider[] GetProviders() => _providers;

        /// <summary>A new logger over the providers registered now; later providers do not reach it.</summary>
        public ILogSink CreateLogger() => new Logger(_providers);

        /// <summary>Disposes every provider in order; one that fails does not stop the others. The list is kept.</summary>
        public void DisposeProviders()
        {
            foreach (ILoggerProvider provider in _providers)
            {
                try
                {
                    provider.Dispose();
                }
                catch (Exception)
                {
                    // A provider that cannot let go of its output must not keep the others from doing so.
                }
            }
        }

        /// <summary>Starts the process-wide factory afresh, so a test can build its application's providers.</summary>
        internal static void ResetInstance() => _instance = null;
    }
}
