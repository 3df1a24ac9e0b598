-- The job catalogue in its order; every account has a mastery and score row per job.
INSERT INTO jobs (job_id, position) VALUES
    ('1000', 0),
    ('2000', 1),
    ('2001', 2),
    ('2002', 3),
    ('1001', 4),
    ('2003', 5),
    ('2004', 6),
    ('1002', 7),
    ('2005', 8),
    ('2006', 9),
    ('2007', 10),
    ('2008', 11),
    ('3000', 12),
    ('2009', 13),
    ('2010', 14),
    ('1003', 15),
    ('1004', 16);

-- Name labels; new accounts own and wear the starter.
INSERT INTO labels (label_id, next_label_id, delay, price_silver, on_sale, starter) VALUES
    ('101', '', 0, 0, 0, 1),
    ('102', '', 0, 500, 1, 0),
    ('103', '', 0, 800, 1, 0),
    ('104', '', 0, 1200, 1, 0),
    ('105', '', 0, 2000, 1, 0),
    ('106', '', 0, 3000, 1, 0),
    ('107', '', 0, 5000, 1, 0),
    ('108', '', 0, 8000, 1, 0);

-- The soul stone every new account starts with: the werewolf's, grade 0, two yellow slots.
INSERT INTO starter_soul_stones (starter_id, soul_stone_id, option_0, max_enchant_0, option_1, max_enchant_1, option_2, max_enchant_2) VALUES
    (1, '1000_0', '101_1000', 2, '102_1000', 2, '', 0);
