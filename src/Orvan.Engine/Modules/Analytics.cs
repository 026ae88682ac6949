using System;
using System.Collections.Generic;
using Orvan.Engine.Infrastructure;
using Platform.Scenes;

namespace Orvan.Engine.Modules
{
    /// <summary>Fans analytics events out to provider components on its node.</summary>
    public sealed class Analytics : BehaviourAwareSingleton<Analytics>, IAnalyticsProvider
    {
        private List<IAnalyticsProvider>? _providers;

        /// <summary>Called with each provider once it is ready.</summary>
        public Action<IAnalyticsProvider>? ProviderInitialized { get; set; }

        public override void OnCreated()
        {
            base.OnCreated();
            _providers ??= new List<IAnalyticsProvider>();
        }

        /// <summary>Adds a provider component of type T to this node; a second of the same type is an error.</summary>
        public void AddProvider<T>() where T : Component, IAnalyticsProvider, new()
        {
            _providers ??= new List<IAnalyticsProvider>();
            foreach (IAnalyticsProvider p in _providers)
                if (p.GetType() == typeof(T)) throw new InvalidOperationException(string.Format(Texts.Errors.ObjectAlreadyAssigned, typeof(T).Name));
            T provider = Node.AddComponent<T>();
            _providers.Add(provider);
            Action<IAnalyticsProvider>? earlier = provider.ProviderInitialized;
            provider.ProviderInitialized = p =>
            {
                earlier?.Invoke(p);
                ProviderInitialized?.Invoke(p);
            };
        }

        /// <summary>Forgets every provider of exactly type T; the components stay.</summary>
        public void RemoveProvider<T>() where T : IAnalyticsProvider => _providers?.RemoveAll(p => p.GetType() == typeof(T));

        public void LogEvent(string eventName, (string name, object value)[] parameters)
        {
            if (!IsReady()) return;
            foreach (IAnalyticsProvider provider in _providers!) provider.LogEvent(eventName, parameters);
        }

        /// <summary>The instance id from the first provider that is a T; null when there is none.</summary>
        public string? GetInstanceId<T>()
        {
            if (!IsReady()) return null;
            foreach (IAnalyticsProvider provider in _providers!)
                if (provider is T) return provider.GetInstanceId<T>();
            return null;
        }

        private bool IsReady()
        {
            if (_providers is not null) return true;
            App.LogError(Texts.Tags.Analytics, string.Format(Texts.Errors.ObjectIsInitialized, nameof(Analytics)));
            return false;
        }
    }
}
