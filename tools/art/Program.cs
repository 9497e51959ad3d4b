using Tuvo.Art;

// Writes the generated art into assets/ and renders contact sheets of all of it.
var root = Repo.FindRoot();
switch (args.FirstOrDefault())
{
    case "build":
        Build.All(root);
        return 0;
    case "sheet":
        var outDir = args.Length > 1 ? Path.GetFullPath(args[1]) : Path.Combine(root, "out");
        ContactSheets.WriteAll(root, outDir);
        return 0;
    default:
        Console.Error.WriteLine("usage: Tuvo.Art build | sheet [folder]");
        return 2;
}
