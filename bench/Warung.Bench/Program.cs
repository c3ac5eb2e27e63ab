/*
 * Chooses what to run from the first argument: a switch listed here starts its own harness and
 * returns, and anything else goes to BenchmarkDotNet's switcher, which looks for benchmarks in
 * this assembly.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Running;

// Medians are what docs/PERFORMANCE.md reports: one slow outlier on a busy machine should not move them.
if (args is ["--step-phases"]) { Warung.Bench.Physics.StepPhases.Run(); return; }
if (args is ["--frame-costs", ..]) { Warung.Bench.Game.FrameCosts.Run(args); return; }
if (args is ["--first-loads", ..]) { Warung.Bench.Game.FirstLoads.Run(args.Length > 1 && int.TryParse(args[1], out var r) ? r : 3, args.Skip(2).ToArray()); return; }
if (args is ["--first-load", var scene, var way]) { Warung.Bench.Game.FirstLoads.One(scene, way); return; }
// The number is optional, and is skipped only if it parses: "--course-costs 120 a" passes 120 and
// [a], while "--course-costs a" passes the default 300 and still [a].
if (args is ["--course-costs", ..]) { Warung.Bench.Game.CourseCosts.Run(args.Length > 1 && int.TryParse(args[1], out var f) ? f : 300, args.Skip(args.Length > 1 && int.TryParse(args[1], out _) ? 2 : 1).ToArray()); return; }
if (args is ["--pair-costs"]) { Warung.Bench.Physics.PairCosts.Run(); return; }
if (args is ["--web-load"]) { Warung.Bench.Web.WebLoad.Run(); return; }
if (args is ["--course-server-load", ..]) { Warung.Bench.CourseServer.CourseServerLoad.Run(args); return; }

var config = DefaultConfig.Instance.AddColumn(StatisticColumn.Median);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
