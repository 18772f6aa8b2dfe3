if (args.Length == 0 || args.Contains("evaluation")) Glaze.Bench.EvaluationBench.Run();
return 0;
