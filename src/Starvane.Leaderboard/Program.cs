/*
 * Hands the command line to the board server and blocks until it stops.
 */
using Starvane.Leaderboard.Hosting;

LeaderboardServer.Run(args);
