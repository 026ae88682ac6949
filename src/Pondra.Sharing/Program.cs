/*
 * Runs one teacher command and exits with its result, or starts the web service, depending on
 * whether the first argument is a known command name. The service path initialises the store
 * before it accepts requests.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.DependencyInjection;
using Pondra.Sharing;

internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && TeacherCommand.Names.Contains(args[0]))
        {
            // A second argument starting with '-' is a setting, so settings begin at index 1 then,
            // otherwise at 2.
            string? argument = args.Length > 1 && !args[1].StartsWith('-') ? args[1] : null;
            string[] settings = args.Skip(argument is null ? 1 : 2).ToArray();
            await using WebApplication tool = SharingApp.Build(settings);
            return await TeacherCommand.RunAsync(args[0], argument, tool.Services.GetRequiredService<ISharingStore>(), Console.Out);
        }
        await using WebApplication app = SharingApp.Build(args);
        await app.Services.GetRequiredService<ISharingStore>().InitialiseAsync();
        await app.RunAsync();
        return 0;
    }
}
