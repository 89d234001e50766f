ThumbPatrol.Bench.UiBench.Run();
ThumbPatrol.Bench.PlayerBench.Run();
