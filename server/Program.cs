/*
 * Builds the server from the command line and runs it.
 */
namespace Zumbleton.Server;

static class Program
{
    static void Main(string[] args) => ServerApp.Build(args).Run();
}
