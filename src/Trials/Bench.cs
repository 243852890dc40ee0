namespace Trials;

static class Bench
{
    public static int Run(AppOptions options, DataFolders folders) => 0;
}
