ThumbPatrol.Bench.UiBench.Run();
