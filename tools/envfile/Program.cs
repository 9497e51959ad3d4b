using Tuvo;

// Writes the build parameters file into the folder given, from the ENV_ variables of the environment.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: envfile ASSETS_FOLDER   (reads ENV_API_URL, ENV_TOOLS_URL, ENV_PRODUCT_NAME, ENV_STORE_LINK)");
    return 2;
}

try
{
    BuildParams.Build(args[0], Environment.GetEnvironmentVariable, DateTimeOffset.UtcNow);
    return 0;
}
catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}
