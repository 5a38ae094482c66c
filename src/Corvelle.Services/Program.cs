/*
 * Runs the services as a console program until it is asked to stop. Main turns Ctrl+C and SIGTERM
 * into one cancellation token and passes it with the console writers to RunAsync, which parses the
 * options, starts LocalServices, prints the addresses and waits. The token also reaches the start,
 * so a stop request works in both phases. Leaving the waiting block disposes the services before
 * the exit code is returned.
 */
using System.Runtime.InteropServices;
using Corvelle.Services.Hosting;

namespace Corvelle.Services;

internal static class Program
{
    public static async Task<int> Main(string[] args)
    {
        using var stop = new CancellationTokenSource();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process after the handler, before the
            // services could be disposed.
            e.Cancel = true;
            stop.Cancel();
        };
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            stop.Cancel();
        });
        return await RunAsync(args, Console.Out, Console.Error, stop.Token);
    }

    /// <summary>Serves until <paramref name="stop"/> fires. 0 after a clean stop, 2 for bad options, 1 when it cannot start.</summary>
    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error, CancellationToken stop)
    {
        CommandLine line;
        try
        {
            line = CommandLine.Parse(args);
        }
        catch (NonLoopbackAddressException e)
        {
            // This exception is an ArgumentException, not a FormatException, so it needs its own
            // catch; its message already names the allowed addresses.
            await error.WriteLineAsync(e.Message);
            return 2;
        }
        catch (FormatException e)
        {
            await error.WriteLineAsync(e.Message);
            await error.WriteLineAsync(CommandLine.Usage);
            return 2;
        }

        // Reached only when the whole line has parsed, so "--help --bogus" ends with 2, not with
        // the usage text and 0.
        if (line.Help)
        {
            await output.WriteLineAsync(CommandLine.Usage);
            return 0;
        }

        LocalServices services;
        try
        {
            services = await LocalServices.StartAsync(new LocalServicesOptions
            {
                Address = line.Http.Address,
                HttpPort = line.Http.Port,
                SntpPort = line.SntpPort,
                ContentFolder = line.ContentFolder,
                DataFolder = line.DataFolder,
            }, stop);
        }
        catch (OperationCanceledException)
        {
            // The stop request came during the start; StartAsync has already released what it
            // opened.
            return 0;
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException)
        {
            // A missing content folder lands here too, since DirectoryNotFoundException is an
            // IOException.
            await error.WriteLineAsync($"cannot start the local services: {e.Message}");
            return 1;
        }

        await using (services)
        {
            await output.WriteLineAsync($"local services at {services.BaseAddress} with SNTP at {services.SntpEndPoint}");
            await output.WriteLineAsync($"serving {services.ContentFolder}");
            await output.WriteLineAsync($"back end and cloud sync data in {services.Backend.DataFolder}");
            await output.WriteLineAsync("Ctrl+C stops");
            try
            {
                // The delay never completes by itself, so the cancellation exception is the normal
                // way out.
                await Task.Delay(Timeout.Infinite, stop);
            }
            catch (OperationCanceledException)
            {
            }
        }

        await output.WriteLineAsync("stopped");
        return 0;
    }
}
