using System;
using System.Runtime.CompilerServices;

namespace Orvan.Engine.Logging
{
    /// <summary>
    /// An engine's list of log providers, from which each <see cref="Logger"/> takes one sink per provider. Each engine
    /// (one application) has its own, so two applications in one process never write into each other's outputs.
    /// </summary>
    public sealed class LoggerFactory
    {
        private static readonly ConditionalWeakTable<Platform.Core.Engine, LoggerFactory> Factories = new();
        private readonly object _sync = new();
        private ILoggerProvider[] _providers = Array.Empty<ILoggerProvider>();

        /// <summary>The factory of the current engine (see <see cref="Of"/>).</summary>
        public static LoggerFactory Instance => Of(Platform.Core.Engine.Current);

        /// <summary>The factory of <paramref name="engine"/>, made on first use and dropped with the engine.</summary>
        public static LoggerFactory Of(Platform.Core.Engine engine)
        {
            ArgumentNullException.ThrowIfNull(engine);
            return Factories.GetValue(engine, _ => new LoggerFactory());
        }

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
    }
}
