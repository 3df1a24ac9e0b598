using System.CommandLine;
using Nightfall.App;

var root = new RootCommand("Nightfall: a social-deduction party game. Without a command it opens the game window.");
PlayCommand.Configure(root);
ServeCommand.Configure(root);
AdminCommand.Configure(root);
BenchCommand.Configure(root);
BotsCommand.Configure(root);
return root.Parse(args).Invoke();
