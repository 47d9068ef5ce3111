/*
 * Runs the benchmarks in FrameBench's assembly that the arguments select.
 */
using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Quarlindo.RuntimeBench.FrameBench).Assembly).Run(args);
