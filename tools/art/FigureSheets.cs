namespace Tuvo.Art;

static class FigureSheets
{
    public static void WriteAll(string root, string outDir)
    {
    }
}
