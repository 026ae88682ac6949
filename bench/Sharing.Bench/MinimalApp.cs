using System;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Pondra.Sharing.Bench
{
    /// <summary>
    /// What the service's downloads are measured against: the least an ASP.NET Core app can do for "GET /levels/{code}",
    /// answering every code with the same bytes from memory.
    /// </summary>
    internal static class MinimalApp
    {
        /// <summary>The benchmark's argument that makes it run as this app, followed by the file of the bytes.</summary>
        public const string Argument = "--minimal-app";

        /// <summary>The app answering with the bytes, not started.</summary>
        public static WebApplication Build(string[] args, byte[] level)
        {
            WebApplicationBuilder builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
            builder.WebHost.ConfigureKestrel(kestrel => kestrel.AddServerHeader = false);
            WebApplication app = builder.Build();
            app.MapGet("/levels/{code}", (string code) => Results.Bytes(level, "application/json"));
            return app;
        }

        /// <summary>Runs the app as this process: the file after <see cref="Argument"/>, the other arguments as the host's.</summary>
        public static async Task<int> RunAsync(string[] args)
        {
            int at = Array.IndexOf(args, Argument);
            byte[] level = await File.ReadAllBytesAsync(args[at + 1]);
            await using WebApplication app = Build(args.Where((_, i) => i != at && i != at + 1).ToArray(), level);
            await app.RunAsync();
            return 0;
        }

        /// <summary>The address a started app listens on, ending in "/".</summary>
        public static Uri AddressOf(WebApplication app)
        {
            string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            return new Uri(address.TrimEnd('/') + "/");
        }
    }
}
