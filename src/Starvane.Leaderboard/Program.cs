using Starvane.Leaderboard.Hosting;

LeaderboardServer.Build(args).Run();
