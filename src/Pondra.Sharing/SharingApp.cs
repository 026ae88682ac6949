/*
 * Assembles the web application but does not start it; Program runs it, or only takes the store
 * from it for a teacher command. Settings are read first, then adjusted by the caller, and only
 * then used for proxies, store, limits and timeouts. The middleware order matters, since each step
 * sees the request as the earlier ones left it.
 */
using System;
using System.Collections.Generic;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Timeouts;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Pondra.Sharing
{
    /// <summary>Builds the sharing service: its settings, database, limits and endpoints.</summary>
    public static class SharingApp
    {
        /// <summary>
        /// The service for the command-line arguments; <paramref name="configure"/> may change the settings read from
        /// configuration and <paramref name="logging"/> add to the logging.
        /// </summary>
        public static WebApplication Build(string[] args, Action<SharingOptions>? configure = null, Action<ILoggingBuilder>? logging = null)
        {
            WebApplicationBuilder builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
            SharingOptions options = ReadOptions(builder.Configuration);
            configure?.Invoke(options);
            // Parsed after configure has run, so a proxy list changed there takes effect.
            IReadOnlyList<IPNetwork> proxies = TrustedProxies.Parse(options.TrustedProxies);
            logging?.Invoke(builder.Logging);
            builder.Services.AddSingleton(options);
            // One instance serves both the handlers, which remember good secrets at sign-in, and
            // the rate limiter; separate instances would leave the limiter unaware of them.
            var secrets = new CheckedSecrets();
            builder.Services.AddSingleton(secrets);
            // The factory runs when the store is first requested, so Build itself opens no
            // database.
            builder.Services.AddSingleton<ISharingStore>(services => SqlSharingStore.Open(options, services.GetRequiredService<ILoggerFactory>().CreateLogger<SqlSharingStore>()));
            builder.WebHost.ConfigureKestrel(kestrel =>
            {
                kestrel.AddServerHeader = false;
                // One byte above the level limit, so a body of 1,048,577 bytes still reaches the
                // upload handler, which refuses it with its own message.
                kestrel.Limits.MaxRequestBodySize = SharingOptions.MaxLevelBytes + 1;
                kestrel.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
                kestrel.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(60);
                kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            });
            builder.Services.AddRateLimiter(limits => SharingRateLimits.Configure(limits, options, secrets));
            // A request that runs out of time gets the answer used for an unavailable store, with
            // status 503.
            builder.Services.AddRequestTimeouts(timeouts => timeouts.DefaultPolicy = new RequestTimeoutPolicy
            {
                Timeout = TimeSpan.FromSeconds(options.RequestTimeoutSeconds),
                TimeoutStatusCode = StatusCodes.Status503ServiceUnavailable,
                WriteTimeoutResponse = context => StoreFailureAnswers.Unavailable().ExecuteAsync(context),
            });
            WebApplication app = builder.Build();
            // Has to come before the rate limiter, which would otherwise see the proxy's address
            // in place of the client's.
            if (proxies.Count > 0) app.UseForwardedHeaders(TrustedProxies.Options(proxies));
            StoreFailureAnswers.Use(app);
            app.UseRateLimiter();
            app.UseRequestTimeouts();
            app.MapGet("/health", () => Results.Text("ok"));
            AccountEndpoints.Map(app);
            LevelEndpoints.Map(app);
            if (!string.IsNullOrEmpty(options.AdminKey)) AdminEndpoints.Map(app, options.AdminKey);
            return app;
        }

        /// <summary>The settings of the "Sharing" configuration section.</summary>
        public static SharingOptions ReadOptions(IConfiguration configuration) =>
            configuration.GetSection(SharingOptions.Section).Get<SharingOptions>() ?? new SharingOptions();
    }
}
