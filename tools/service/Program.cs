/*
 * Runs the service from the command line, or prints a password hash through the hash-password
 * subcommand. The root action starts the service, prints its address and waits until it is
 * cancelled. The exit code is 0 after a normal stop and 1 when the start or the input fails.
 */
using System.CommandLine;
using Tuvo.Service;
using Tuvo.Service.Accounts;

var content = new Option<DirectoryInfo>("--content") { Description = "Content folder in the preview layout.", Required = true };
var accounts = new Option<FileInfo>("--accounts") { Description = "Accounts data file (JSON).", Required = true };
var state = new Option<DirectoryInfo>("--state") { Description = "Folder for scores, pictures, companions and play times.", Required = true };
var port = new Option<int>("--port") { Description = "Port on 127.0.0.1; 0 takes a free one.", DefaultValueFactory = _ => 5080 };

var root = new RootCommand("Runs the Tuvo development service on 127.0.0.1.") { content, accounts, state, port };
root.SetAction(async (parse, cancel) =>
{
    StandIn service;
    try
    {
        // Only the start is guarded: unreadable or invalid input ends as one line on standard
        // error and exit code 1, while other exceptions pass through.
        service = await StandIn.StartAsync(
            parse.GetValue(content)!.FullName, parse.GetValue(accounts)!.FullName, parse.GetValue(state)!.FullName, parse.GetValue(port));
    }
    catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }
    await using var running = service;
    Console.WriteLine($"Listening on {service.Address}");
    try
    {
        // The delay never ends by itself; cancellation, such as Ctrl+C, throws out of it, and the
        // empty catch turns that into a normal exit that still disposes the service.
        await Task.Delay(Timeout.Infinite, cancel);
    }
    catch (OperationCanceledException)
    {
    }
    return 0;
});

var hash = new Command("hash-password", "Reads a password from standard input and prints its hash for the accounts file.");
hash.SetAction(_ =>
{
    var password = Console.In.ReadLine();
    // ReadLine gives null at the end of input, so an empty pipe and an empty line are both
    // refused.
    if (string.IsNullOrEmpty(password))
    {
        Console.Error.WriteLine("Give the password on standard input.");
        return 1;
    }
    Console.WriteLine(PasswordHash.Create(password));
    return 0;
});
root.Subcommands.Add(hash);

return await root.Parse(args).InvokeAsync();
